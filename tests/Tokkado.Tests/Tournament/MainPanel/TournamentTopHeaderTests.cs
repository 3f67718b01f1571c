/*
 * Checks the header's texts and section visibility on a panel that is built but not opened. The
 * state behind the panel is driven directly: SecondHandler stands for a passing second,
 * OnGroupChange fills seats and OnDelay starts the break, and the header's labels are read after
 * each step.
 */
using Tokkado.Network.Models.Competition;
using Tokkado.Tests.Tournament.Lobby;

namespace Tokkado.Tests.Tournament.MainPanel;

/// <summary>The main panel's header: the joined count and the matchmaking countdown, and the delay title with its
/// own countdown, on a panel shown while either is.</summary>
public sealed class TournamentTopHeaderTests : IDisposable
{
    private readonly MainPanelWorld p = new();

    public void Dispose() => p.Dispose();

    [Fact]
    public void The_header_counts_the_joined_players_and_the_matchmaking_time_while_seats_are_free()
    {
        var header = p.Make(LobbyWorld.FirstStage(2, "me", "a", "b"))._tournamentTopHeaderController!;
        // The clock stands 25 seconds past noon and the header shows 65 seconds left, so
        // matchmaking runs 90 seconds from noon.
        p.W.Now = LobbyWorld.Noon.AddSeconds(25);
        p.W.Host.Invoke(p.W.State.SecondHandler);

        Assert.Equal(("3/16 players", "Matchmaking 00:01:05"), (header.userCountText!.Text, header.joiningTimerText!.Text));
        Assert.Equal((true, false, true), (header.joiningSection!.ActiveSelf, header.delaySection!.ActiveSelf, header.frame!.ActiveSelf));

        var full = MainPanelWorld.Started();
        foreach (var group in full.GroupLayers[0].Groups)
        {
            // Sending the groups of a full first stage takes the count from 3 to 16, which ends
            // the joining section.
            p.W.Signal(s => s.OnGroupChange(group));
        }

        Assert.Equal("16/16 players", header.userCountText.Text);
        // With nothing to show, no empty panel stands under the title.
        Assert.Equal((false, false), (header.joiningSection.ActiveSelf, header.frame.ActiveSelf));
    }

    [Fact]
    public void A_delay_shows_its_title_first_with_the_previous_count_in_two_digits_then_counts_down_to_zero()
    {
        var header = p.Make(MainPanelWorld.Started())._tournamentTopHeaderController!;
        var texts = new List<string>();

        // The title appears before the first tick and still carries the previous count, "00". The
        // 2.7 seconds read 1 after one tick, then 0, and stay at 0 instead of going negative.
        p.W.Host.Invoke(() => p.W.State.OnDelay(new TournamentWaitData { Message = "TOURNAMENT_DELAY_NEXT_ROUND", Timeout = p.W.Now.AddSeconds(2.7) }));
        texts.Add(header.headerTitleText!.Text);
        for (var i = 0; i < 4; i++)
        {
            p.W.Host.Invoke(p.W.State.SecondHandler);
            texts.Add(header.headerTitleText.Text);
        }

        // The number is the last word but one of the title, so the split picks it out and leaves
        // the wording unchecked.
        Assert.Equal(["00", "1", "0", "0", "0"], texts.Select(t => t.Split(' ')[^2]));
        Assert.Equal((true, false, true), (header.delaySection!.ActiveSelf, header.joiningSection!.ActiveSelf, header.frame!.ActiveSelf));
        Assert.True(header.loaderIcon!.GameObject.ActiveSelf);
    }
}
