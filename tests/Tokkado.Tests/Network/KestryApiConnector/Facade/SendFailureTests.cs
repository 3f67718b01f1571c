/*
 * Runs facade operations on a harness whose `Requests` delegate throws an `ApiException`, so each
 * call fails while it is being sent and no server answer plays a part. The constructor prepares a
 * fresh, initialised harness for each test and `Dispose` releases it. The theory separates
 * operations that turn the exception into a callback from those that let it escape to their
 * caller. The last test covers a third outcome, where the exception stays in the returned task.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.League;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>What an <see cref="ApiException"/> raised while a request is handed over does: reported to the
/// callback, or left to the operation's caller.</summary>
public sealed class SendFailureTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public SendFailureTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, s => s with { Requests = () => throw new ApiException("no-service", "down") });
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData("GetLeaderboard", true)]
    [InlineData("LeagueGetActive", true)]
    [InlineData("LeagueJoin", true)]
    [InlineData("ClanJoin", true)]
    [InlineData("getinbox", true)]
    [InlineData("DynamicLeaderboardCheckActive", false)]
    [InlineData("DynamicLeaderboardClaimPrize", false)]
    [InlineData("PremiumLeagueGetActive", false)]
    public void A_send_failure_is_reported_with_the_empty_value_or_leaves_the_operation(string operation, bool reported)
    {
        var got = new List<string>();
        // The operations' callbacks have different result types, so every lambda forwards to this
        // one, which boxes the value. Error "down" with a null value is recorded as "down none".
        Action<ApiException?, object?> done = (e, v) => got.Add($"{e?.Message} {v ?? "none"}");
        Action call = operation switch
        {
            "GetLeaderboard" => () => h.Facade.GetLeaderboard("global", (e, v) => done(e, v)),
            "LeagueGetActive" => () => h.Facade.LeagueGetActive(LeagueRequestData.From(null), (e, v) => done(e, v)),
            "LeagueJoin" => () => h.Facade.LeagueJoin((e, v) => done(e, v)),
            "ClanJoin" => () => h.Facade.ClanJoin(3, (e, v) => done(e, v)),
            "getinbox" => () => h.Facade.GetInboxMessages((e, v) => done(e, v)),
            "DynamicLeaderboardCheckActive" => () => h.Facade.DynamicLeaderboardCheckActive((e, v) => done(e, v)),
            "DynamicLeaderboardClaimPrize" => () => h.Facade.DynamicLeaderboardClaimPrize(1, (e, v) => done(e, v)),
            _ => () => h.Facade.PremiumLeagueGetActive((e, v) => done(e, v)),
        };

        // Captures an exception that leaves the operation instead of failing the test here, so
        // both outcomes can be judged below.
        var thrown = Record.Exception(() => h.Host.Invoke(call));

        if (reported)
        {
            Assert.Null(thrown);
            // The empty value follows the result type: null prints as "none", a number as -1 and a
            // bool as False.
            Assert.Single(got, g => g is "down none" or "down -1" or "down False");
        }
        else
        {
            Assert.Equal("down", Assert.IsType<ApiException>(thrown).Message);
            Assert.Empty(got);
        }
    }

    [Fact]
    public void The_classic_league_detail_keeps_a_send_failure_in_its_task()
    {
        // `task.Exception` is read without waiting, so the task must already have failed when
        // `Invoke` returns. A task wraps its failure in an `AggregateException`, hence
        // `InnerException`.
        var task = h.Host.Invoke(() => h.Facade.GetCLeagueDetail("c1", (_, _) => Assert.Fail("reported")));

        Assert.Equal("down", Assert.IsType<ApiException>(task.Exception!.InnerException).Message);
    }
}
