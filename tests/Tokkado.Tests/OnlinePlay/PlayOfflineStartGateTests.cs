/*
 * Starts an offline match from the panel in the real menu and checks which gate, if any, stops it.
 * Each case sets the offline-only flag, the tournament's answer and the player's progress before
 * the panel opens, then calls StartGame. The outcome is read from the scene setup, the remaining
 * tickets and the view on top of the stack.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;
using Tokkado.Tests.MenuShell.Tutorials;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.OnlinePlay;

/// <summary>The offline panel's start in the real menu: from an online session the tournament guard and the
/// first-match tutorial come first; in offline-only mode neither runs.</summary>
public sealed class PlayOfflineStartGateTests : IDisposable
{
    private readonly TutorialsFixture t = new();

    public void Dispose()
    {
        // The flag is static, so it is cleared here to keep an offline-only case from changing
        // later tests.
        OfflinePlay.OfflineOnly = false;
        t.Dispose();
    }

    // offline-only, tournament allows, wins, tutorial step, what the start does
    public static TheoryData<bool, bool, int, int, string> Cases => new()
    {
        { false, true, 1, 0, "match" },
        { false, true, 0, 1, "match" },
        { false, true, 0, 0, "tutorial" },
        { false, false, 1, 1, "refused" },
        { true, false, 0, 0, "match" },
    };

    /// <summary>
    /// Either one win or a tutorial step of 1 is enough to skip the tutorial; with both at 0 an
    /// online start shows it. The last case would fail both gates online, yet reaches the match in
    /// offline-only mode.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void An_online_session_passes_the_tournament_guard_and_the_first_match_tutorial_before_the_match(
        bool offlineOnly, bool tournamentAllows, int wins, int tutorialStep, string outcome)
    {
        var tournament = new FakeCastemar { AllowsMatches = tournamentAllows };
        var panel = t.Host.Invoke(() =>
        {
            OfflinePlay.OfflineOnly = offlineOnly;
            Castemar.Instance = tournament;
            (UserProfile.instance.wins, UserProfile.instance.tutorialStep) = (wins, tutorialStep);
            return PlayOfflinePanelView.Open(MenuStackManager.Instance!);
        });
        Assert.True(t.Host.StepUntil(() => MenuStackManager.Instance!.CurrentView == panel && !MenuStackManager.Instance.IsTransitioning, 120));

        t.Host.Invoke(panel.StartGame);
        if (outcome == "match")
        {
            Assert.True(t.Host.StepUntil(() => GameController.sceneSetup is not null, 300), "The offline match did not start.");
            Assert.Equal(2, Config.getRemainingOfflineGames());
        }
        else
        {
            // A stopped start gives no scene to wait for, so a fixed number of frames passes
            // before checking that no match began and all three tickets remain.
            t.Host.StepFrames(60);
            Assert.Null(GameController.sceneSetup);
            Assert.Equal(3, Config.getRemainingOfflineGames());
            Assert.Equal(outcome == "tutorial", MenuStackManager.Instance!.CurrentView is MenuTutorialPopupView);
        }

        // The tournament is asked once in each online case, even when the tutorial then takes
        // over, and not at all in offline-only mode.
        Assert.Equal(offlineOnly ? 0 : 1, tournament.Asked.Count);
    }
}
