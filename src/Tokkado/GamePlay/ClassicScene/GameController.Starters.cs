/*
 * Starts each kind of match in the classic scene. Most starters first write the static sceneSetup
 * and then call LoadScene, whose continuation runs the mode's Init method on the controller that
 * the load produced. The set-up has to be in place before the load, because the controller's Start
 * builds a stand-alone test match when it finds none. Online, tournament, friendly and offline
 * starts run InitGeneral ahead of their own Init; the others call only their own.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    public static void StartOnlineGame(Match match, EventGame? eventGame)
    {
        sceneSetup = new SceneSetup { match = match, eventGame = eventGame };
        // Written on both outcomes, so an online match without an event clears the flag an earlier
        // event match left set.
        Memory.Instance.IsEventGame = eventGame is not null;
        LoadScene(c =>
        {
            c.InitGeneral(null);
            c.InitOnlineGame();
        });
    }

    public static void StartTournamentGame(NetworkMatch networkMatch, EventGame? eventGame, int playerGroupLayer)
    {
        ArgumentNullException.ThrowIfNull(networkMatch);
        // Participants go into teams in list order, so the position in that list becomes the seat.
        // A network match without a match of its own gets the default one.
        sceneSetup = new SceneSetup
        {
            match = networkMatch.match ?? Match.CreateDefault(),
            eventGame = eventGame,
            teams = [.. networkMatch.participants],
            networkMatch = networkMatch,
            isTournament = true,
            playerGroupLayer = playerGroupLayer,
        };
        LoadScene(c =>
        {
            c.InitGeneral(null);
            c.InitTournament();
        });
    }

    /// <summary>Marks the current player local among the invitation's participants; seat −1 when not among them.</summary>
    public static void StartFriendlyGame(MatchInvitation invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        var localSeat = -1;
        foreach (var participant in invitation.participants)
        {
            // Overwrites the flag on the invitation's own profile objects, so a stale true on
            // another player is cleared too. With the current player at teamIndex 2, localSeat
            // ends as 2.
            participant.local = participant.isCurrentProfile();
            if (participant.local)
            {
                localSeat = participant.teamIndex;
            }
        }

        // The set-up gets its own participants list, so later additions or removals in the
        // caller's list don't reach it; the profile objects in it stay shared.
        sceneSetup = new SceneSetup
        {
            match = Catalog.instance.getMatch(MatchId.friendly),
            localTeamIndex = localSeat,
            friendlyInvitation = new MatchInvitation { participants = [.. invitation.participants], participantsStatus = new(invitation.participantsStatus) },
        };
        LoadScene(c =>
        {
            c.InitGeneral(null);
            c.InitCoOpFriendlyGame();
        });
    }

    /// <summary>
    /// Writes no set-up itself: the panel's match id is read from sceneSetup after InitPWF has run,
    /// and it must be non-null by then.
    /// </summary>
    public static void StartPWFLobby(PWFManager lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        Overlay?.SetLoading(true);
        LoadScene(c =>
        {
            c.InitPWF(lobby);
            c.pwfController?.ShowPanel((MatchId)sceneSetup!.match.id);
        }, () => Overlay?.SetLoading(false));
    }

    public static void StartClanGame()
    {
        sceneSetup = new SceneSetup { match = Catalog.instance.getMatch(MatchId.coOp), isClanMatch = true };
        LoadScene(c => c.InitClanGame());
    }

    public static void StartCoOpFriendly(Match match, EventGame? eventGame, bool isHost, Network.Models.Friendly.CoFriendlyInvitationModel? invitation)
    {
        sceneSetup = new SceneSetup { match = match, eventGame = eventGame };
        LoadScene(c => c.InitCoOpFriendly(isHost, invitation));
    }

    /// <summary>Loads the scene with the saved start's set-up and resumes the match of the recovery answer.</summary>
    public static void StartRecoveredGame(CheckRecoveryRoomRespond recovery, StartMatchSavedData savedStart)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        ArgumentNullException.ThrowIfNull(savedStart);
        // The saved set-up wins; without one the current set-up is kept.
        sceneSetup = savedStart.SceneSetup ?? sceneSetup;
        LoadScene(c => c.InitRecover(recovery, savedStart));
    }

    /// <summary>The offline table with the players seated by their team index.</summary>
    public static void StartOfflineGame(IEnumerable<GamePlayUserProfile> players)
    {
        // A null player list throws inside OfflineSetup, before the current set-up is replaced.
        sceneSetup = OfflineSetup(players);
        LoadScene(c =>
        {
            c.InitGeneral(null);
            c.InitOfflineGame();
        });
    }

    /// <summary>The set-up of the offline table with the players seated by their team index.</summary>
    public static SceneSetup OfflineSetup(IEnumerable<GamePlayUserProfile> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var setup = new SceneSetup { match = Catalog.instance.getMatch(MatchId.offline) };
        foreach (var player in players)
        {
            // Input order doesn't matter: players with teamIndex 2 and 0 land in teams[2] and
            // teams[0]. If two share an index, the later one replaces the earlier.
            setup.teams[player.teamIndex] = player;
        }

        return setup;
    }

    /// <summary>Loads "gameScene"; once the load is done and a controller exists, runs the continuation on it.</summary>
    private static void LoadScene(Action<GameController> continuation, Action? whenDone = null)
    {
        var scenes = Scenes ?? throw new InvalidOperationException("The classic scene needs the game's scenes; install the game first.");
        var load = scenes.LoadSceneAsync(SceneName);
        load.Completed += operation =>
        {
            // Runs before the outcome is checked, so the lobby's loading overlay goes away even
            // when no controller is found.
            whenDone?.Invoke();
            if (operation.IsDone && Instance is { } controller)
            {
                continuation(controller);
            }
            else
            {
                Log.Warning("Classic scene loaded without its controller; the set-up is left as it is.");
            }
        };
    }
}
