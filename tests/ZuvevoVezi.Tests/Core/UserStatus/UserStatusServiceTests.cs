/*
 * Checks which users UserStatusService asks the gateway for and which it answers from its cache.
 * InitializeAsync connects a GatewayWorld and gives three users a status; a test then builds a
 * service with its own lifetime, calls it through Get, moves the fake clock and compares the
 * gateway's recorded requests through Asked. Time passes only when a test advances the clock, so
 * expiry can be checked to the millisecond.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.UserStatus;
using ZuvevoVezi.Tests.Core.Connection;

namespace ZuvevoVezi.Tests.Core.UserStatus;

/// <summary>User statuses with their cache lifetime on a fake clock, against the fake social gateway.</summary>
public sealed class UserStatusServiceTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private GatewayWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await GatewayWorld.StartAsync(log);
        Assert.True(world.Connect());
        // The numbers are the wire values of the status: 0 reads back as Online, 1 as Offline and
        // 2 as IsPlaying.
        world.Gateway.Users.SetStatus("a", 0);
        world.Gateway.Users.SetStatus("b", 2);
        world.Gateway.Users.SetStatus("c", 1);
    }

    public async Task DisposeAsync()
    {
        // The world was given the log, so it is disposed first.
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Only_users_not_cached_or_expired_are_asked_for()
    {
        var service = Service(TimeSpan.FromMinutes(10));

        Assert.False(service.TryGetCachedStatus("a", out _));
        var first = Get(service, "a", "b", "a");
        // One millisecond before the end of the lifetime, a and b still come from the cache. That
        // is why a stays Online in the next result although the gateway now says Offline, and why
        // only c is requested.
        clock.Advance(TimeSpan.FromMinutes(10) - TimeSpan.FromMilliseconds(1));
        world.Gateway.Users.SetStatus("a", 1);
        Assert.Equal((true, global::ZuvevoVezi.Common.GetUsersStatus.UserStatus.IsPlaying), (service.TryGetCachedStatus("b", out var b), b));
        var cached = Get(service, "a", "c");
        // An entry exactly ten minutes old has already expired. That applies to a and b, while c
        // was fetched a millisecond ago and is kept.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.False(service.TryGetCachedStatus("b", out _));
        var expired = Get(service, "b", "a", "c");
        var none = Get(service);

        Assert.Equal("a:Online b:IsPlaying", first);
        Assert.Equal("a:Online c:Offline", cached);
        Assert.Equal("a:Offline b:IsPlaying c:Offline", expired);
        Assert.Equal(string.Empty, none);
        // The repeated a is sent once, the ids keep the caller's order, and the call without ids
        // sends nothing.
        Assert.Equal([["a", "b"], ["c"], ["b", "a"]], Asked());
    }

    [Fact]
    public void A_lifetime_of_zero_asks_every_time()
    {
        // With no lifetime an entry has expired at the moment it is stored, so the second call
        // asks again though the clock stands still.
        var service = Service(TimeSpan.Zero);

        Get(service, "a", "b");
        Get(service, "a", "b");

        Assert.Equal([["a", "b"], ["a", "b"]], Asked());
    }

    [Fact]
    public void An_answer_s_unasked_users_join_the_result_and_the_cache()
    {
        var service = Service(TimeSpan.FromMinutes(10));
        // The answer holds z, which was not asked for; the later call for z is then served without
        // a second request.
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("""{"UsersStatus":{"a":2,"z":0}}""");

        Assert.Equal("a:IsPlaying z:Online", Get(service, "a"));
        Assert.Equal("z:Online", Get(service, "z"));
        Assert.Single(Asked());
    }

    [Fact]
    public void An_error_keeps_the_cache_and_an_empty_answer_gives_the_cached_part()
    {
        var service = Service(TimeSpan.FromMinutes(10));
        Get(service, "a");
        world.Gateway.Responder = r => FakeSocialGateway.Reply.Failing(0, "STATUS_DOWN");

        var failed = world.Run(() => service.GetUserStatus(["a", "b"]));
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("{}");
        var empty = Get(service, "a", "b");

        // One missing user makes the whole call fail: the cached a is not returned as partial
        // data.
        Assert.Equal(("STATUS_DOWN", null), (failed.Error?.Code, failed.Data));
        // The answer names nobody, so b is left out of the result, and a shows that the earlier
        // error did not clear the cache.
        Assert.Equal("a:Online", empty);
    }

    [Fact]
    public async Task Bad_arguments_are_refused()
    {
        // A single tick below zero is refused, while zero itself is a valid lifetime.
        var negative = Assert.Throws<ArgumentOutOfRangeException>(() => Service(TimeSpan.FromTicks(-1)));
        Assert.Equal("ttl", negative.ParamName);
        Assert.StartsWith("The user status cache TTL cannot be negative.", negative.Message, StringComparison.Ordinal);
        Assert.Equal("userIds", (await Assert.ThrowsAsync<ArgumentNullException>(() => Service(TimeSpan.Zero).GetUserStatus(null!))).ParamName);
    }

    private UserStatusService Service(TimeSpan ttl) => new(new CommunicationService(world.Handler), ttl, clock);

    /// <summary>
    /// The result is sorted by user id so that comparisons do not depend on the order of the
    /// dictionary.
    /// </summary>
    private string Get(UserStatusService service, params string[] ids)
    {
        var result = world.Run(() => service.GetUserStatus(ids));
        Assert.False(result.HasError);
        return string.Join(" ", result.Data.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + p.Value));
    }
    /// <summary>
    /// Reads the Users list of each status request in the order sent, leaving out requests of other
    /// types.
    /// </summary>
    private List<List<string>> Asked() =>
        [.. world.Gateway.Requests.Where(r => r.Type == "GetUsersStatusRequest").Select(r => JObject.Parse(r.Data)["Users"]!.Values<string>().Select(u => u!).ToList())];

}
