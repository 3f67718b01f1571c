using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.GameShowcase;

/// <summary>The frame of the newer board on a portrait page: the four team panels (two before the start with their
/// waiting pieces, one with a status line and one on its turn), the top bar, and the doors over it all, with two
/// buttons above the doors that open and close them.</summary>
/// <remarks>For the widget probe it keeps the states "doors" ("closed", "opening", "open", "closing"),
/// "closings" (how often a closing ran its action) and "mute" ("muted" or "unmuted").</remarks>
internal static class BoardFrameScene
{
    public const string Name = "boardFrame";

    private static readonly Vector2[] PanelPlaces = [new(-270, -765), new(-270, 640), new(270, 640), new(270, -765)];

    public static void Build(Scene scene)
    {
        var canvas = Ui.FittedCanvas("Board frame", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var board = UiKit.Panel(root, "Board place", new Vector2(1000, 1000), Palette.Panel).RectTransform;
        board.AnchoredPosition = new Vector2(0, -60);

        var director = canvas.GameObject.AddComponent<Director>();
        for (var team = 0; team < 4; team++)
        {
            director.Panels.Add(TeamPanelBuilder.Build(root, team, PanelPlaces[team]));
        }

        director.TopBar = BoardTopViewBuilder.Build(root);
        director.Doors = GameDoorsBuilder.Build(root);

        var controls = Ui.FittedCanvas("Door controls", new Vector2(1080, 1920), 100);
        director.OpenButton = Control(controls.RectTransform, "Open doors", "doors.open", -200);
        director.CloseButton = Control(controls.RectTransform, "Close doors", "doors.close", 200);
    }

    private static Button Control(RectTransform root, string text, string probe, float x)
    {
        var button = UiKit.Button(root, text, new Vector2(320, 90), Palette.Accent).Probed(probe);
        button.RectTransform.AnchoredPosition = new Vector2(x, -620);
        return button;
    }

    private sealed class Director : Component
    {
        private int closings;

        public List<TeamUI> Panels { get; } = [];

        public BoardTopView TopBar { get; set; } = null!;

        public GameDoorAnimationController Doors { get; set; } = null!;

        public Button OpenButton { get; set; } = null!;

        public Button CloseButton { get; set; } = null!;

        protected override void Start()
        {
            string[] names = ["ann", "bob", "cyrus", "dara"];
            for (var team = 0; team < Panels.Count; team++)
            {
                var player = new GamePlayUserProfile { userId = "u" + team, username = names[team], teamIndex = team, shape = team, sigil = team };
                Panels[team].Init(player, null, isGameStarted: team >= 2, (int)MatchId.matchMaking1);
            }

            Panels[2].SetTimerFillAmount(0.6f);
            Panels[2].SetChangeTurnState(true);
            Panels[2].LoseGem();
            Panels[3].SetPlayerStatusState(true);
            Panels[3].SetPlayerStatusMessage("Left");
            Panels[3].SyncGems(1);
            TopBar.Init(new LudoGameLogic(), () => { }, null);
            AudioSettingsService.Changed += ReportMute;
            ReportMute();
            OpenButton.OnClick.AddListener(() =>
            {
                Doors.PlayOpenDoorAnimation();
                Host.Probe.SetState("doors", "opening");
            });
            CloseButton.OnClick.AddListener(() =>
            {
                Doors.PlayCloseDoorAnimation(() =>
                {
                    closings++;
                    Host.Probe.SetState("closings", closings.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Host.Probe.SetState("doors", "closed");
                });
                Host.Probe.SetState("doors", "closing");
            });
            Host.Probe.SetState("doors", "closed");
            Host.Probe.SetState("closings", "0");
            StartRoutine(WatchDoors());
        }

        protected override void OnDestroy() => AudioSettingsService.Changed -= ReportMute;

        private void ReportMute() => Host.Probe.SetState("mute", AudioSettingsService.IsMuted ? "muted" : "unmuted");

        private System.Collections.IEnumerator WatchDoors()
        {
            var wasOpen = false;
            while (true)
            {
                if (Doors.IsOpen != wasOpen)
                {
                    wasOpen = Doors.IsOpen;
                    if (wasOpen)
                    {
                        Host.Probe.SetState("doors", "open");
                    }
                }

                yield return null;
            }
        }
    }
}
