using System.Collections;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    private static readonly int[] CoOpTables = [(int)MatchId.fourPlayer_friendly, (int)MatchId.coOp, (int)MatchId.coOpMakingVIP, (int)MatchId.co_op_friendly];
    private static readonly int[] FriendsTables = [(int)MatchId.fourPlayer_friendly, (int)MatchId.friendly, (int)MatchId.co_op_friendly];

    /// <summary>The application is paused; room disconnects are not shown meanwhile.</summary>
    public bool pauseStatus { get; private set; }

    /// <summary>The menu page a return from this match opens, tested in this order: clan, tournament, event game,
    /// the play-with-friends tables, offline, any other online table.</summary>
    public static BaseNavigationModel ReturnNavigation(SceneSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        BaseNavigationModel choice = setup switch
        {
            { isClanMatch: true } => new ClanNavigationModel(),
            { isTournament: true } => new TournamentNavigationModel(),
            { eventGame: not null } => new PlayOnlineNavigationModel { OpenEventGames = true, SkipTransition = true },
            _ when FriendsTables.Contains(setup.match.id) => new PlayWithFriendsNavigationModel(),
            { isOffline: true } => new OfflineNavigationModel(),
            _ => new PlayOnlineNavigationModel { SkipTransition = true },
        };
        return setup.eventGame is { id: null } ? new PlayOnlineNavigationModel() : choice;
    }

    /// <summary>A win counts for a league when the seat's home cells hold enough pieces; on a co-op table the
    /// partner's home cells count too.</summary>
    public bool GameWinCountAsLeagueContribution(int seat, int piecesToWin)
    {
        var rules = gameLogic;
        var own = PiecesInHomeCells(rules, seat);
        var partner = sceneSetup is { } setup && CoOpTables.Contains(setup.match.id) ? PiecesInHomeCells(rules, (seat + 2) % 4) : 0;
        return own >= piecesToWin || partner >= piecesToWin;
    }

    /// <summary>A win counts for a league unless the table is one the league leaves out.</summary>
    public bool GameWinCountAsLeagueContribution(IReadOnlyCollection<int>? excludedTableIds) =>
        excludedTableIds is not { Count: > 0 } || sceneSetup is not { } setup || !excludedTableIds.Contains(setup.match.id);

    protected override void OnApplicationPause(bool paused)
    {
        pauseStatus = paused;
        if (!paused && sceneSetup is { isOffline: false } && gameStarted)
        {
            NetworkHandler.instance?.RequestSync();
        }
    }

    /// <summary>The doors' running slides end at once, so the last picture shows them at rest.</summary>
    protected override void OnApplicationQuit() => Doors.CompleteSlides();

    /// <summary>The scene's teardown after the late callbacks were cut off: the friendly invitation the player sent
    /// is cancelled, the room handler disposed and the set-up cleared.</summary>
    private void TearDown()
    {
        var setup = sceneSetup;
        if (setup is not null && !setup.isOffline)
        {
            if (!gameStarted && setup.friendlyInvitation is { } invitation && invitation.sender?.isCurrentProfile() == true)
            {
                invitation.Cancel((error, _) =>
                {
                    if (error is null)
                    {
                        Log.Info("Cancelled friendly match");
                    }
                    else
                    {
                        Log.Warning("Cancel friendly match: " + error.Message);
                    }
                });
            }

            NetworkHandler.instance?.Dispose();
            if (setup.friendlyInvitation is null)
            {
                ApiConnector.Instance?.CancelFriendlyMatch((error, _) =>
                {
                    if (error is not null)
                    {
                        Log.Warning("CancelFriendlyMatch: " + error.Message);
                    }
                });
            }
        }
        else
        {
            NetworkHandler.instance?.Dispose();
        }
    }

    private static int PiecesInHomeCells(GameLogic? rules, int seat) =>
        rules?.teams.ElementAtOrDefault(seat) is { } team ? team.GetHomeCells().Count(c => c.currentPiece is not null) : 0;
}
