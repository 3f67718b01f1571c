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

namespace Tokkado.Engine.VisualTests;

/// <summary>The die preview: a plain menu page with a "Preview die" button that opens the die preview popup in
/// front of it, for people to try and for the window test.</summary>
/// <remarks>Prints "READY x y w h" (the button, screen pixels from the top-left) once the dice catalogue is loaded,
/// "SHOWN id vfx" when a die's entrance ends with the rects of its controls ("RECT name x y w h"), and "STATE s"
/// whenever the rotator changes between entering, idle, dragging, decelerating and replaying.</remarks>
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
        var openRect = (RectTransform)open.Transform;
        openRect.AnchoredPosition = new Vector2(0, -260);
        open.Interactable = false;

        var manager = new GameObject("Die preview").AddComponent<DicePreviewManager>();
        manager.DirectionalLight = menuLight.GameObject;
        manager.PreviewPanelTemplate = parent =>
        {
            var popup = DicePreviewPopupPrefab.Create(parent);
            popup.DiceOffers = Offers;
            popup.OwnedDice = [0, 1];
            var reporter = popup.GameObject.AddComponent<Reporter>();
            reporter.Popup = popup;
            return popup;
        };
        open.OnClick.AddListener(() => manager.OpenPreviewPanel(3, new Vector3(0f, -1.2f, 0f), true, false));
        LoadCatalogue(manager, open, openRect).Forget("Die preview catalogue");
    }

    private static async Task LoadCatalogue(Component owner, Button open, RectTransform openRect)
    {
        var host = owner.Host;
        if (DiceDatabase.Instance is null)
        {
            DiceCatalogContent.Register(host.Assets, host.Settings);
            await RemoteManagers.LoadAll(host.Assets);
        }

        await DiceDatabase.Instance!.LoadAllData();
        open.Interactable = true;
        Print("READY", openRect);
    }

    private static void Print(string what, RectTransform rect)
    {
        var r = RectTransformUtility.ScreenBounds(rect);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {r.X:0} {r.Y:0} {r.Width:0} {r.Height:0}"));
        Console.Out.Flush();
    }

    /// <summary>Prints the popup's shown dice and the rotator's state changes.</summary>
    private sealed class Reporter : Component, IUpdatable
    {
        private string state = "";

        public DicePreviewPopup Popup { get; set; } = null!;

        public void Update()
        {
            var r = Popup.DiceRotator;
            var now = !r.IsEntered ? "entering" : r.IsInShowCase ? "replaying" : r.IsDecelerating ? "decelerating" : r.IsIdleTurning ? "idle" : "dragging";
            if (now != state)
            {
                state = now;
                Console.Out.WriteLine("STATE " + now);
                Console.Out.Flush();
            }
        }

        protected override void Start() => Popup.DieShown += die =>
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"SHOWN {Popup.CurrentDieId} {die.HasRollVFX}"));
            Print("RECT play", (RectTransform)Popup.PlayVFXButton.Transform);
            Print("RECT next", (RectTransform)Popup.NextSwitchButton.Transform);
            Print("RECT last", (RectTransform)Popup.LastSwitchButton.Transform);
            Print("RECT area", (RectTransform)Popup.DiceRotator.Transform);
            Console.Out.WriteLine("PLAY " + Popup.PlayVFXButton.GameObject.ActiveInHierarchy);
            Console.Out.Flush();
        };
    }
}
