using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The seats and team indexes of the stand-alone test match.</summary>
    private static readonly int[] TestSeats = [0, 1, 2, 3];

    /// <summary>One safe ring cell per seat of the stand-alone test match (its path position 5).</summary>
    private const int TestSafePathPosition = 5;

    private const int TestTurnTimeMs = 5000;

    /// <summary>The board art of a clan match played without a teammate; also every clan match's extension art.</summary>
    private const int SoloClanBoardArt = 5;

    private const int ClanBoardArt = 6;

    /// <summary>The general set-up of every mode: overlay, flags, the seats from the set-up (a snapshot's Leave and
    /// Kick keep a seat empty), or the stand-alone test match when the scene runs without a set-up.</summary>
    public void InitGeneral(GameSync? snapshot)
    {
        if (Overlay is { } overlay)
        {
            overlay.SetTouchBlocker(false);
            overlay.SetLoading(false);
        }

        leavingGameScene = false;
        gameStarted = false;
        gameEnded = false;
        GameScoreController.Reset();
        if (sceneSetup is null)
        {
            BuildTestMatch();
        }

        var setup = sceneSetup!;
        if (chatButton is not null)
        {
            chatButton.Interactable = false;
            chatButton.GameObject.SetActive(!setup.isOffline);
        }

        board.IsLocalSeat = seat => setup.teams.ElementAtOrDefault(seat) is { local: true };
        board.SeatName = SeatName;
        board.IsInSafeZoneMode = () => IsInSafeZoneMode;
        die.IsOffline = () => setup.isOffline;
        board.PieceSync = (piece, cell) => MovePiece(piece, [cell], null, syncOnly: true, sendToNetwork: false);
        board.Synced = UpdateTouchables;
        for (var seat = 0; seat < 4; seat++)
        {
            var player = setup.teams.ElementAtOrDefault(seat);
            UserStatusType? status = snapshot is not null && snapshot.PlayersStates.TryGetValue(seat, out var s) ? s : null;
            board.SetTeamActive(seat, player is not null && status is not (UserStatusType.Leave or UserStatusType.Kick));
            if (player is not null)
            {
                board.SetTeamStyle(player);
            }
        }

        SetupVOIP();
        if (setup.match.pieceCount is not (4 or 0) && board.teams[0].pieces.Length != setup.match.pieceCount)
        {
            setQuickModePieces();
        }
    }

    /// <summary>The name a seat shows: the player's display name; the local player who has not chosen one yet (a
    /// fresh profile) is "You".</summary>
    public static string SeatName(GamePlayUserProfile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!string.IsNullOrWhiteSpace(player.displayName))
        {
            return player.displayName;
        }

        return sceneSetup is { } setup && player.teamIndex == setup.localTeamIndex ? TextLookup.Current.Get("You") : string.Empty;
    }

    /// <summary>The server's participants whose seat is on the board; one with any other seat is logged and left
    /// out, so a malformed answer cannot break the match for the valid seats.</summary>
    private static List<GamePlayUserProfile> OnBoard(IEnumerable<GamePlayUserProfile> participants)
    {
        ArgumentNullException.ThrowIfNull(participants);
        var seated = new List<GamePlayUserProfile>();
        foreach (var participant in participants)
        {
            if (participant.teamIndex is >= 0 and < 4)
            {
                seated.Add(participant);
            }
            else
            {
                Log.Error($"Participant {participant.userId} has seat {participant.teamIndex}, off the board; left out.");
            }
        }

        return seated;
    }

    /// <summary>Seats the given participants; on a co-op table also labels the co-op panel from the local seat.</summary>
    public void OnUsersInfoChanged(IReadOnlyList<GamePlayUserProfile> profiles)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        profiles = OnBoard(profiles);
        var setup = sceneSetup!;
        for (var seat = 0; seat < 4; seat++)
        {
            setup.teams[seat] = null;
            board.SetTeamActive(seat, false);
        }

        foreach (var profile in profiles)
        {
            setup.teams[profile.teamIndex] = profile;
            board.SetTeamActive(profile.teamIndex, true);
            board.SetTeamStyle(profile);
            if (setup.isClanMatch)
            {
                board.SetTeamBadge(profile.teamIndex, profile.clanBadgeItems);
            }
        }

        if (IsCoOpDisplay(setup))
        {
            coOpLabels = null;
            foreach (var profile in profiles)
            {
                if (profile.local)
                {
                    coOpLabels = CoOpTeamLabels.ForLocalSeat(profile.teamIndex);
                }
            }

            coOpLabels ??= new CoOpTeamLabels();
            foreach (var profile in profiles)
            {
                coOpLabels.Names[profile.teamIndex] = profile.displayName ?? string.Empty;
            }

            if (profiles.Count > 0)
            {
                board.RenewCoOpFlags();
            }

            return;
        }

        if (setup.localTeamIndex is >= 0 and < 4)
        {
            board.teams[setup.localTeamIndex].sign.GameObject.SetActive(false);
        }
    }

    /// <summary>Dresses the board once the mode's flow has its seats: closed doors open, the board takes the art of
    /// its table and the die waits untouchable.</summary>
    public void FinalizeInit()
    {
        Doors.OpenWhenShut();
        var setup = sceneSetup!;
        DressBoard(setup);
        board.SetTableMarkers(setup.match.id);
        board.SetCoopFriendlyBadgeState(setup.match.id, setup.IsCoOp);
        if (IsCoOpDisplay(setup))
        {
            board.RenewCoOpFlags();
        }

        die.SetTouchable(false, -1);
    }

    /// <summary>A table played in teams: the co-op game mode, the co-op friendly table or another co-op table.</summary>
    private static bool IsCoOpDisplay(SceneSetup setup) =>
        setup.match.gameMode == Match.GameMode.coop || setup.match.id == (int)MatchId.co_op_friendly || setup.IsCoOp;

    /// <summary>The board art of the table's map (a clan match has its own), the centre art of the map in every case;
    /// the hexagonal event map also re-places the gems and shows the event's back art.</summary>
    private void DressBoard(SceneSetup setup)
    {
        var map = setup.match.mapId;
        int boardArt;
        int extendArt;
        if (setup.isClanMatch)
        {
            Leave.leaveDialog?.SetActive(false);
            boardArt = setup.isSoloClanMatch ? SoloClanBoardArt : ClanBoardArt;
            extendArt = SoloClanBoardArt;
            if (setup.isSoloClanMatch)
            {
                board.SetTeamActive(1, false);
                board.SetTeamActive(3, false);
            }
        }
        else
        {
            if (isInHexagonalBoard)
            {
                board.RePositionGems();
                board.SetEventBackBoard(setup.match.id);
            }

            boardArt = extendArt = map;
        }

        board.SetBoardArt(ResourceManager.LoadBoard(boardArt), ResourceManager.LoadBoardExtend(extendArt), ResourceManager.LoadBoardCenter(map));
    }

    private void BuildTestMatch()
    {
        var random = Host.Random;
        var players = TestSeats.Select(seat => new GamePlayUserProfile
        {
            username = "Player" + seat,
            teamIndex = seat,
            local = true,
            referralCode = string.Empty,
            shape = random.Range(0, 10) * 5,
            sigil = random.Range(0, 10) * 5,
        }).ToArray();
        Log.Info("offline test");

        var match = Catalog.instance.getMatch(MatchId.offline);
        var safeZone = new SafeZone();
        // Offline turns have no time limit; five seconds keeps the seat timers moving in the test match.
        var rules = new GameLogic(TestSeats, TestTurnTimeMs, false, 4, new GameLogicServices(() => ServerClock.UtcNow, new Random(), Log.Error));
        foreach (var seat in TestSeats)
        {
            var ring = rules.teams[seat]!.pathCells[TestSafePathPosition].indexes[0];
            safeZone.SafePositions.Add(new SafePosition(seat) { position = [ring] });
        }

        match.mapId = 8;
        match.id = (int)MatchId.safeZone;
        var setup = new SceneSetup
        {
            match = match,
            networkMatch = new NetworkMatch { match = new Match { gameMode = Match.GameMode.normal }, participants = [.. players], eventRules = new EventRules { safeZone = safeZone } },
            eventGame = new EventGame { id = (int)MatchId.safeZone },
        };
        foreach (var player in players)
        {
            setup.teams[player.teamIndex] = player;
        }

        sceneSetup = setup;
        rules.changeTurn();
        gameLogic = rules;
    }
}
