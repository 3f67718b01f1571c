using Tokkado.BoardSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.BoardSystem.Generic;
using Tokkado.Tests.GameplaySystem.Ludo;

namespace Tokkado.Tests.BoardSystem.WheelOfFortune;

/// <summary>The wheel event's board as its builder makes it, on a headless host, fed by hand as the event's commands
/// would feed it: a server clock the test moves, key texts, toasts, the roll command, prize dice loads and the dice
/// spawned by id written down.</summary>
internal sealed class WOFBoardStage : IDisposable
{
    public WOFBoardStage(params int[] seats)
    {
        // Clears static state before the stage is set up, and Dispose does so again for whatever
        // runs next. Host, Chat and Card already exist here, since property initializers run
        // before the constructor's body.
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        // No seats given means all four. The local player is id 0 whatever seats are passed.
        Seats = seats.Length > 0 ? seats : [0, 1, 2, 3];
        Logic = new RookieGameLogic { Id = (int)MatchId.wofEvent };
        Logic.resultNetworkMatch = new NetworkMatch { roomId = "room-w", match = new Match { id = (int)MatchId.wofEvent, entry = 100 } };
        Logic.Participants.Set(Seats.ToDictionary(s => s, GenericBoardStage.View));
        Logic.LocalPlayerId = 0;
        Board = Host.Invoke(() =>
        {
            var board = WOFEventBoardBuilder.Build(null);
            // The lambda reads the property on each call, so the board sees every later change of
            // Now and not the time at which it was built.
            board.ServerNow = () => Now;
            board.LoadDie = id =>
            {
                LoadedDice.Add(id);
                return Task.CompletedTask;
            };
            // Returns a finished task with a real, configured die object, so spawning needs no
            // asset load and the board has a controller to work with.
            board._diceManager!.Spawner = (id, parent, _) =>
            {
                SpawnedDice.Add(id);
                var root = GameObject.Create("Die " + id, parent);
                var die = root.AddComponent<Tokkado.DiceSystem.DiceController>();
                die.Configure(null, GameObject.Create("Holder", root.Transform).Transform, []);
                return Task.FromResult<Tokkado.DiceSystem.DiceController?>(die);
            };
            board._pieceAnimation.PlaySound = _ => { };
            foreach (var panel in board._teamsUI)
            {
                panel.PlaySound = (_, _) => { };
            }

            var presenter = board._wofEventPresenter;
            presenter.ServerNow = () => Now;
            presenter.ShowToast = Toasts.Add;
            presenter.RollCommand = () => Rolls++;
            // Prize dice get predictable names, so die 7 reads "die 7", and no icon.
            presenter._model.DieName = static id => "die " + id;
            presenter._model.DieIcon = static _ => Task.FromResult<Sprite?>(null);
            presenter._inGameWOFView.PlaySound = _ => { };
            board.Social = new MatchSocialServices { ChatSystem = Chat, PlayerCard = Card };
            Doors = new GameObject("Doors").AddComponent<GameDoorAnimationController>();
            Doors.PlaySound = _ => { };
            // Comes last, so that the hooks, the social services and the doors are in place for
            // anything Init does.
            board.Init(new BoardInitConfig(Logic, Doors));
            return board;
        });
    }

    public HeadlessHost Host { get; } = new();

    public int[] Seats { get; }

    public RookieGameLogic Logic { get; }

    public WOFEventBoardManager Board { get; }

    public WOFEventPresenter Presenter => Board._wofEventPresenter;

    public InGameWOFView Wheel => Presenter._inGameWOFView;

    public GameDoorAnimationController Doors { get; private set; } = null!;

    public RecordingChat Chat { get; } = new();

    public RecordingCard Card { get; } = new();

    /// <summary>
    /// Starts at a fixed UTC moment, which keeps time-based results the same on every run; it moves
    /// only through Wait or when a test sets it.
    /// </summary>
    public DateTime Now { get; set; } = new(2026, 6, 1, 20, 0, 0, DateTimeKind.Utc);

    public List<string> Toasts { get; } = [];

    public int Rolls { get; private set; }

    public List<int> LoadedDice { get; } = [];

    public List<int> SpawnedDice { get; } = [];

    /// <summary>Four segments: 50 coins, free chat, die 7, 100 coins.</summary>
    public static WofPrizeModel[] Prizes =>
    [
        new() { Type = EnumWofPrize.SmallCoinPack, Meta = """{"Prize":50}""" },
        new() { Type = EnumWofPrize.FreeChat },
        new() { Type = EnumWofPrize.PremiumDice, Meta = """{"DiceIndex":7}""" },
        new() { Type = EnumWofPrize.LargeCoinPack, Meta = """{"Prize":100}""" },
    ];

    public void Dispose()
    {
        // The host goes first, so nothing on it is still running when the static state is reset.
        Host.Dispose();
        GameBootstrap.ResetForTests();
    }

    /// <summary>Starts the match with every piece waiting but the ones placed, and builds the wheel.</summary>
    public void Start(int tokenCell, params PieceDto[] placed)
    {
        // The order is fixed: the game state changes first, then the board starts with its pieces,
        // and only then is the wheel built on the running board.
        Logic.ChangeGameState(GameState.GameStart);
        Host.Invoke(() => Board.OnStartGame(GenericBoardStage.StartConfig(Seats, false, placed)));
        Host.Invoke(() => Board.InitWOF(new WOFEventInitConfig(tokenCell, 0.9f, Prizes)));
        Host.StepFrames(2);
    }

    /// <summary>Steps frames for the seconds of game time, moving the server clock along.</summary>
    public void Wait(double seconds)
    {
        // Rounds up to whole frames, so 0.01 s still steps one frame and at least the time asked
        // for passes; 0 steps none.
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame is stepped, so code run in that frame already sees
            // its new time.
            Now += TimeSpan.FromSeconds(1 / 60.0);
            Host.Step();
        }
    }

    /// <summary>A player card that writes down the calls the board makes.</summary>
    internal sealed class RecordingCard : IPlayerCard
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Stays false even after Initialize, so the board is told that no card is open however
        /// often it opens one.
        /// </summary>
        public bool IsOpen => false;

        public void SetActiveReportObject(bool visible) => Calls.Add($"SetActiveReportObject({visible})");

        /// <summary>
        /// Notes only that the call was made; the room, the player and the close callback are
        /// dropped, so the callback never runs.
        /// </summary>
        public void Initialize(string? roomId, GamePlayUserProfile player, Action close) => Calls.Add("Initialize");

        public void Close() => Calls.Add("Close");
    }
}
