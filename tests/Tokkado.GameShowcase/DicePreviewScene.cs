using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models.Shop;

namespace Tokkado.GameShowcase;

/// <summary>The die preview: a plain menu page with a "Preview die" button that opens the die preview popup in
/// front of it, for people to try and for the window test.</summary>
/// <remarks>Prints "READY" once the dice catalogue is loaded. For the widget probe it marks the button ("open") and
/// the popup's controls ("play", "next", "last", "area": the die's turning area), and keeps the states "shown" (the
/// die shown last, whether it has a roll effect and how many dice have been shown in all: "3 True 1"), "pressed"
/// (the marked button held down, if any) and, for each phase of the die (entering, idle, dragging, decelerating,
/// replaying), "die-PHASE": how many times the die has gone into it.</remarks>
internal static class DicePreviewScene
{
    public const string Name = "dicePreview";

    /// <summary>The shop's offers: the discounted Ocean (20) and Gold (50) first, then Classic and Neon; Ruby is owned.</summary>
    public static readonly StoreDiceDTO[] Offers =
    [
        new() { DiceId = 0, Price = 10 },
        new() { DiceId = 3, Price = 50, Discount = 10 },
        new() { DiceId = 4, Price = 80 },
        new() { DiceId = 2, Price = 20, Discount = 5 },
    ];

    public static void Build(Scene scene)
    {
        var menuLight = new GameObject("Menu light").AddComponent<DirectionalLight>();
        var canvas = Ui.Canvas("Menu", new Vector2(1280, 720));
        UiKit.Panel(canvas.RectTransform, "Page", new Vector2(1240, 680), Palette.Panel);
        var title = UiKit.Label(canvas.RectTransform, "Dice shop", new Vector2(600, 60), 40, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(0, 280);
        title.Bold = true;
        for (var i = 0; i < 4; i++)
        {
            var card = UiKit.Panel(canvas.RectTransform, "Card", new Vector2(240, 300), Palette.PanelDark).RectTransform;
            card.AnchoredPosition = new Vector2(-420 + (i * 280), 40);
        }

        var open = UiKit.Button(canvas.RectTransform, "Preview die", new Vector2(260, 70), Palette.Primary);
        var openRect = open.RectTransform;
        openRect.AnchoredPosition = new Vector2(0, -260);
        open.Interactable = false;
        openRect.Host.Probe.Mark(openRect, "open");

        var manager = new GameObject("Die preview").AddComponent<DicePreviewManager>();
        var reporter = manager.GameObject.AddComponent<Reporter>();
        reporter.Open = open;
        manager.DirectionalLight = menuLight.GameObject;
        manager.PreviewPanelTemplate = parent =>
        {
            var popup = DicePreviewPopupPrefab.Create(parent);
            popup.DiceOffers = Offers;
            popup.OwnedDice = [0, 1];
            reporter.Watch(popup);
            return popup;
        };
        open.OnClick.AddListener(() => manager.OpenPreviewPanel(3, new Vector3(0f, -1.2f, 0f), true, false));
        LoadCatalogue(manager, open).Forget("Die preview catalogue");
    }

    private static async Task LoadCatalogue(Component owner, Button open)
    {
        var host = owner.Host;
        if (DiceDatabase.Instance is null)
        {
            DiceCatalogContent.Register(host.Assets, host.Settings);
            await RemoteManagers.LoadAll(host.Assets);
        }

        await DiceDatabase.Instance!.LoadAllData();
        open.Interactable = true;
        Console.Out.WriteLine("READY");
        Console.Out.Flush();
    }

    /// <summary>Keeps the probe's states of the popup: the dice shown, the die's phases and the button held down.</summary>
    private sealed class Reporter : Component, IUpdatable
    {
        private readonly Dictionary<string, int> phases = [];
        private string phase = "";
        private int shown;

        public Button Open { get; set; } = null!;

        private DicePreviewPopup? Popup { get; set; }

        public void Watch(DicePreviewPopup popup)
        {
            Popup = popup;
            Mark(popup.PlayVFXButton, "play");
            Mark(popup.NextSwitchButton, "next");
            Mark(popup.LastSwitchButton, "last");
            Mark(popup.DiceRotator, "area");
            popup.DieShown += die =>
            {
                shown++;
                Host.Probe.SetState("shown", string.Create(CultureInfo.InvariantCulture, $"{popup.CurrentDieId} {die.HasRollVFX} {shown}"));
            };
        }

        public void Update()
        {
            Button[] buttons = Popup is { } p ? [Open, p.PlayVFXButton, p.NextSwitchButton, p.LastSwitchButton] : [Open];
            var held = buttons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.CurrentState == SelectionState.Pressed);
            Host.Probe.SetState("pressed", held is null ? "" : NameOf(held));
            if (Popup is null)
            {
                return;
            }

            var r = Popup.DiceRotator;
            var now = !r.IsEntered ? "entering" : r.IsInShowCase ? "replaying" : r.IsDecelerating ? "decelerating" : r.IsIdleTurning ? "idle" : "dragging";
            if (now != phase)
            {
                phase = now;
                var times = phases.GetValueOrDefault(now) + 1;
                phases[now] = times;
                Host.Probe.SetState("die-" + now, times.ToString(CultureInfo.InvariantCulture));
            }
        }

        private string NameOf(Button button) =>
            button == Open ? "open" : button == Popup!.PlayVFXButton ? "play" : button == Popup.NextSwitchButton ? "next" : "last";

        private void Mark(Component widget, string name) => Host.Probe.Mark(widget.RectTransform, name);
    }
}
