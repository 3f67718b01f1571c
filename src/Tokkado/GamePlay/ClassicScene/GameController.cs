using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Invitations;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The controller of the classic match scene "gameScene": set up by a static starter before the load,
/// then it seats the players, dresses the board and hands over to the match's own flow.</summary>
/// <remarks>Main thread only. The current set-up lives from a starter's call until the controller is destroyed.</remarks>
public sealed partial class GameController : Component, ITipLine
{
    public const string SceneName = "gameScene";

    private static readonly string[] SeatColourNames = ["Blue", "Green", "Purple", "Red"];
    private static readonly FlowSlot<GameController?> instance = new();
    private MatchProbeStates? probeStates;

    private static readonly FlowSlot<SceneSetup?> sceneSetupSlot = new();

    /// <summary>The current set-up; none until a starter runs, cleared when the controller is destroyed.</summary>
    public static SceneSetup? sceneSetup { get => sceneSetupSlot.Value; set => sceneSetupSlot.Value = value; }

    private static readonly FlowSlot<SceneManager?> scenesSlot = new();

    /// <summary>The scenes of the running game (the bootstrap sets it).</summary>
    public static SceneManager? Scenes { get => scenesSlot.Value; set => scenesSlot.Value = value; }

    private static readonly FlowSlot<IMatchOverlay?> overlaySlot = new();

    /// <summary>The global overlay when one exists.</summary>
    public static IMatchOverlay? Overlay { get => overlaySlot.Value; set => overlaySlot.Value = value; }

    /// <summary>The controller of the running classic scene; none outside it.</summary>
    public static GameController? Instance
    {
        get
        {
            if (instance.Value is null or { IsDestroyed: true })
            {
                instance.Value = Scenes?.FindFirstObjectOfType<GameController>();
            }

            return instance.Value is { IsDestroyed: false } ? instance.Value : null;
        }
    }

    public static bool IsInSafeZoneMode => sceneSetup!.match.id == (int)MatchId.safeZone;

    public static bool _isInWofMode => sceneSetup!.match.id == (int)MatchId.wofEvent;

    public static bool isInScoreGameMode => sceneSetup!.match.id == (int)MatchId.scoreEvent;

    public static bool isInHexagonalBoard => sceneSetup!.match.mapId == 8;

    public BoardManager board { get; set; } = null!;

    public Die die
    {
        get;
        set
        {
            field = value;
            // The roll prompt goes out when a touch can roll, not while the die's show still holds its touch area.
            value.TouchOpened += () => ProbeStates.MayRoll();
        }
    } = null!;

    /// <summary>The end-of-match dialog; the scene builder makes it.</summary>
    public FinalDialog? finalDialog { get; set; }

    /// <summary>The pre-game status line; its parent is the status box.</summary>
    public Label statusText { get; set; } = null!;

    /// <summary>The rules copy of the match; the stand-alone test match makes one.</summary>
    public GameLogic? gameLogic { get; set; }

    /// <summary>The co-op panel's texts, set while a co-op table is shown.</summary>
    public CoOpTeamLabels? coOpLabels { get; private set; }

    /// <summary>The co-op panel's status line.</summary>
    public string coOpStatusText { get; private set; } = string.Empty;

    public bool gameStarted { get; set; }

    public bool gameEnded { get; set; }

    public bool leavingGameScene { get; set; }

    /// <summary>Set when the controller is destroyed: late callbacks return at once.</summary>
    public bool cancelCallbacks { get; private set; }

    private MatchProbeStates ProbeStates => probeStates ??= new MatchProbeStates(Host.Probe);

    /// <summary>The four seat names in their light team colours, for chat and status lines.</summary>
    public string[] teamColorNamesFormatted { get; } = new string[4];

    public GameController()
    {
        Doors = new ClassicDoors(this);
        StartIntro = new ClassicStartIntro(this);
        Leave = new ClassicLeaveFlow(this);
        Effects = new ClassicBoardEffects(this);
        Social = new ClassicMatchSocial(this);
        TurnClock = new ClassicTurnClock(this);
        EventModes = new ClassicEventModes(this);
        Clan = new ClassicClanMatch(this);
    }

    protected override void Awake()
    {
        instance.Value = this;
        KestryMatchInvitation.SceneInvitation = SceneFriendlyInvitation;
        for (var seat = 0; seat < 4; seat++)
        {
            teamColorNamesFormatted[seat] = "<color=#" + Palette.TeamLight(seat).ToHex() + ">" + TextLookup.Current.Get(SeatColourNames[seat]) + "</color>";
        }

        Memory.Instance.LeavedGameByRequest = false;
    }

    /// <summary>Without a set-up (the scene opened on its own) the stand-alone test match is set up and shown.</summary>
    protected override void Start()
    {
        if (sceneSetup is not null)
        {
            return;
        }

        Doors.SetOpen();
        InitGeneral(null);
        FinalizeInit();
        board.Sync(gameLogic!, pieceCellChanged: true);
    }

    protected override void OnDestroy()
    {
        cancelCallbacks = true;
        StopCoOpListening();
        TearDown();
        if (ReferenceEquals(instance.Value, this))
        {
            instance.Value = null;
            sceneSetup = null;
            KestryMatchInvitation.SceneInvitation = null;
        }
    }

    private static MatchInvitation? SceneFriendlyInvitation() => sceneSetup?.friendlyInvitation;

    /// <summary>The pre-game status line; once the game has started only a forced call changes it.</summary>
    public void setStatus(string text, bool force = false)
    {
        if (gameStarted && !force)
        {
            return;
        }

        var box = statusText.Transform.Parent!.GameObject;
        box.SetActive(false);
        statusText.Text = text;
        box.SetActive(!string.IsNullOrEmpty(text));
        if (sceneSetup?.match.gameMode == Match.GameMode.coop)
        {
            coOpStatusText = text;
        }
    }
}
