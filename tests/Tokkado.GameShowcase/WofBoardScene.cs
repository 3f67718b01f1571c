using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.GameShowcase;

/// <summary>The wheel-of-fortune event's board in a running match: the wheel token on a cell, a black and a white
/// hole marker, and the blue piece that walks onto the token. The token is collected, the wheel rises for the local
/// player, and a press on its spin button spins it; the page then answers as the server would and stops the wheel
/// on the segment asked (--wof-prize N, 3 by default) by the time asked (--wof-stop S seconds after the answer, 4 by
/// default), after which the claim plays and the prize's toast shows.</summary>
/// <remarks>For the widget probe it keeps the states "ready", "phase" ("token", "walking", "collecting", "offer",
/// "spinning", "stopping", "stopped", "claim", "toast"), "at.token" (window pixel of the token), "stopped.segment" (the
/// segment under the pointer at rest), "stopped.late" (milliseconds between the rest and the time asked),
/// "toast" (its text) and "toast.shown" (1 while a toast is on the screen).</remarks>
internal static class WofBoardScene
{
    public const string Name = "wofBoard";

    public const int TokenCell = 5;

    private static int prize = 3;
    private static float stopSeconds = 4f;

    public static void Configure(IReadOnlyList<string> args)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            switch (args[i])
            {
                case "--wof-prize" when int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p):
                    prize = p;
                    break;
                case "--wof-stop" when float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s):
                    stopSeconds = s;
                    break;
            }
        }
    }

    /// <summary>Eight segments, one of each kind the board knows.</summary>
    public static WofPrizeModel[] Prizes =>
    [
        new() { Type = EnumWofPrize.SmallCoinPack, Meta = """{"Prize":50}""" },
        new() { Type = EnumWofPrize.FreeChat },
        new() { Type = EnumWofPrize.PremiumDice, Meta = """{"DiceIndex":3}""" },
        new() { Type = EnumWofPrize.LargeCoinPack, Meta = """{"Prize":500}""" },
        new() { Type = EnumWofPrize.MatchTicket, Meta = """{"Id":1,"Count":2}""" },
        new() { Type = EnumWofPrize.BlackHole },
        new() { Type = EnumWofPrize.OnePieceIn },
        new() { Type = EnumWofPrize.WhiteHole },
    ];

    public static void Build(Scene scene)
    {
        Parlan.Localize.CurrentLanguage = MenuShowcaseScene.Language;
        var board = WOFEventBoardBuilder.Build(null);
        var doorsCanvas = Ui.FittedCanvas("Doors canvas", new Vector2(1080, 1920), 1700);
        doorsCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var director = new GameObject("Director").AddComponent<Director>();
        director.Board = board;
        director.Doors = GameDoorsBuilder.Build(doorsCanvas.RectTransform);
        director.Load().Forget("Wheel board page");
    }

    private sealed class Director : Component, ILateUpdatable
    {
        private readonly Dictionary<string, string> written = [];
        private Engine.Rendering.Camera camera = null!;
        private string phase = "loading";
        private bool ready;
        private DateTime stopAt;

        public WOFEventBoardManager Board { get; set; } = null!;

        public GameDoorAnimationController Doors { get; set; } = null!;

        private InGameWOFView Wheel => Board._wofEventPresenter._inGameWOFView;

        public async Task Load()
        {
            if (PieceDatabase.Instance is null || DiceDatabase.Instance is null)
            {
                await RemoteManagers.LoadAll(Host.Assets);
            }

            var logic = GenericBoardScene.Logic();
            logic.Id = (int)MatchId.wofEvent;
            camera = Board.GameObject.GetComponentInChildren<Engine.Rendering.Camera>()!;
            var presenter = Board._wofEventPresenter;
            presenter.RollCommand = () => Answer().Forget("Wheel roll answer");
            presenter.ShowToast = text =>
            {
                Toast.Instance.Make(text);
                Write("toast", text);
                phase = "toast";
            };
            Board.Init(new BoardInitConfig(logic, Doors));
            Board.OnLobbyParticipantsChanged(logic.Participants.Views);
            logic.ChangeGameState(GameState.GameStart);
            Board.OnStartGame(GenericBoardScene.StartConfig(logic));
            Board.ChangeTurn(0);
            Board.InitWOF(new WOFEventInitConfig(TokenCell, 1.2f, Prizes));
            Board.SetSpecialTokenPos(EnmSpecialTokenType.BlackCell, 14);
            Board.SetSpecialTokenPos(EnmSpecialTokenType.WhiteCell, 28);
            await Host.Frames.WaitUntil(() => Doors.IsOpen && presenter.ViewBuilt.IsCompleted, DestroyCancellationToken);
            ready = true;
            phase = "token";
            await Host.Frames.Delay(1.5f, cancellationToken: DestroyCancellationToken);
            phase = "walking";
            await Board.MovePiece(new MovePieceConfig(0, 0, GenericBoardScene.MoverFrom, TokenCell, null, true, null) { JumpDurationPerCell = 0.3f });
            phase = "collecting";
            Board.ShowWOF(true, ServerClock.UtcNow.AddSeconds(20));
            await Host.Frames.WaitUntil(() => Wheel._uiRoot.ActiveSelf && Wheel._wheelButton.Interactable, DestroyCancellationToken);
            phase = "offer";
        }

        public void LateUpdate()
        {
            if (!Host.Probe.IsOn)
            {
                return;
            }

            Write("ready", ready ? "1" : "0");
            Write("phase", phase);
            if (Board._wofEventPresenter._wofToken is { IsDestroyed: false } token)
            {
                var p = camera.WorldToScreenPoint(token.Transform.Position);
                Write("at.token", string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}"));
            }

            if (phase == "stopped" && Wheel._prizeParticles.ActiveSelf)
            {
                phase = "claim";
            }

            if (phase == "toast")
            {
                Write("toast.shown", Toast.Instance.CurrentObjects.Count > 0 ? "1" : "0");
            }

            if (phase == "stopping" && !Wheel.IsRotating)
            {
                phase = "stopped";
                var s = 360f / Prizes.Length;
                var atTop = (int)MathF.Round(Wheel._wheel.LocalEulerAngles.Z / s) % Prizes.Length;
                Write("stopped.segment", atTop.ToString(CultureInfo.InvariantCulture));
                Write("stopped.late", ((int)(ServerClock.UtcNow - stopAt).TotalMilliseconds).ToString(CultureInfo.InvariantCulture));
            }
        }

        /// <summary>What the server does after a roll: it answers a second later with the prize and the stop time.</summary>
        private async Task Answer()
        {
            phase = "spinning";
            await Host.Frames.Delay(1f, cancellationToken: DestroyCancellationToken);
            stopAt = ServerClock.UtcNow.AddSeconds(stopSeconds);
            Board.RemoveWOFButtonAction();
            Board.StopWheelAtPrize(prize, stopAt);
            Board.SetTokenPos(31);
            phase = "stopping";
        }

        private void Write(string key, string value)
        {
            if (!written.TryGetValue(key, out var old) || old != value)
            {
                written[key] = value;
                Host.Probe.SetState(key, value);
            }
        }
    }
}
