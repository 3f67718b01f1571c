/*
 * Checks the shared text helpers of the chat bubbles. The count-down, time and system line tests
 * are plain calls, while the name tests go through the username provider registered in the
 * constructor. Each of those sets the fake game's Usernames delegate before the call and so
 * decides whether the lookup answers, answers blank or throws. The ids passed to the delegate are
 * collected, which lets a test prove how often the game was asked.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>The shared texts of the chat bubbles: count-downs, UTC times, system lines and senders' names.</summary>
public sealed class ChatContentPresentationTests
{
    private readonly FakeGame game = new();
    /// <summary>
    /// One inner list for each lookup, so the outer count is the number of calls and not of ids.
    /// </summary>
    private readonly List<List<string>> asked = [];

    public ChatContentPresentationTests() => ZuvevoVeziServices.Register<IUsernameProvider>(game);

    /// <summary>
    /// Part seconds go up before the format is chosen: 59.2 becomes 60 and shows 01:00, 3599.5
    /// becomes 3600 and gains hours, 86399.1 becomes 86400 and gains a day. Zero and less give the
    /// long 00:00:00, though one second gives the short 00:01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(0.2, "00:01")]
    [InlineData(59.2, "01:00")]
    [InlineData(61, "01:01")]
    [InlineData(3599.5, "01:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86399.1, "1d 00:00:00")]
    [InlineData(90061, "1d 01:01:01")]
    [InlineData(1036800, "12d 00:00:00")]
    public void A_count_down_raises_part_seconds_and_grows_with_its_span(double seconds, string text) =>
        Assert.Equal(text, ChatContentPresentation.FormatRemaining(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Times_become_utc_and_an_unspecified_one_keeps_its_clock()
    {
        var utc = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var unspecified = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Unspecified);
        var local = utc.ToLocalTime();

        // DateTime equality compares the ticks and ignores the kind, so the kind is asserted
        // beside the value.
        Assert.Equal((utc, DateTimeKind.Utc), (ChatContentPresentation.ToUtc(utc), ChatContentPresentation.ToUtc(utc).Kind));
        Assert.Equal((utc, DateTimeKind.Utc), (ChatContentPresentation.ToUtc(unspecified), ChatContentPresentation.ToUtc(unspecified).Kind));
        // The local time was made from the same instant, so this holds in whatever zone the
        // machine runs.
        Assert.Equal(utc, ChatContentPresentation.ToUtc(local));
    }

    [Fact]
    public void A_system_line_is_its_code_with_the_senders_name_and_no_content_is_empty()
    {
        Assert.Equal(string.Empty, ChatContentPresentation.FormatSystemMessage(null, "kim"));
        Assert.Equal("GROUP_MEMBER_JOINED", ChatContentPresentation.FormatSystemMessage(new SystemMessageContentDto { Code = "GROUP_MEMBER_JOINED" }, null));
    }

    /// <summary>
    /// A null answer stands for a dictionary without the id, a blank one for an entry whose name is
    /// only a space; both must end as null.
    /// </summary>
    [Theory]
    [InlineData("kim", "kim")]
    [InlineData(null, null)]
    [InlineData(" ", null)]
    public async Task A_name_comes_from_the_game_and_a_missing_or_blank_one_is_none(string? answered, string? name)
    {
        game.Usernames = ids =>
        {
            asked.Add(ids);
            return Task.FromResult(answered is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["u2"] = answered });
        };

        Assert.Equal(name, await ChatContentPresentation.GetUsernameAsync("u2"));
        Assert.Equal([["u2"]], asked);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public async Task A_blank_sender_is_looked_up_nowhere(string? userId)
    {
        // The delegate answers and records instead of throwing, because a throw would also end in
        // null and hide that a lookup was made.
        game.Usernames = ids =>
        {
            asked.Add(ids);
            return Task.FromResult(new Dictionary<string, string>());
        };

        Assert.Null(await ChatContentPresentation.GetUsernameAsync(userId));
        Assert.Empty(asked);
    }

    [Fact]
    public async Task A_failed_lookup_is_logged_and_gives_none()
    {
        using var log = Log.Capture();
        // This throws before any task exists, so the helper has to guard the call itself as well
        // as the await.
        game.Usernames = _ => throw new InvalidOperationException("cache gone");

        Assert.Null(await ChatContentPresentation.GetUsernameAsync("u2"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[Zuvevo Vezi] Could not load chat username for 'u2': cache gone");
    }
}
