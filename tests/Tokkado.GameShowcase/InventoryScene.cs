using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Inventory;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.GameShowcase;

/// <summary>A profile page for the inventory popup: it logs in to the backend that TOKKADO_NUVARO_CONFIG names,
/// then "Inventory" opens the local player's inventory (frames 0–3, gems 1–3, sigils 0–3, special pieces 1–2,
/// dice 0–4; frame 1, gem 2, sigil 1 and die 2 equipped) on its pieces tab.</summary>
/// <remarks>Prints "INVENTORY READY" once logged in; keeps the states "stack" ("N a,b" at rest), "strips" (the
/// four strips' selected indices once none moves, "-" while one does), "dice" (the selected card's die once every
/// card is in, "-" before) and "stored" (the local profile's shape, sigil, gem, special piece and die).</remarks>
internal static class InventoryScene
{
    public const string Name = "inventory";

    private static MenuStackLayout? layout;
    private static Button? open;
    private static bool connected;
    private static bool announced;
    private static int frames;
    private static string? stack;
    private static string? strips;
    private static string? dice;
    private static string? stored;

    /// <summary>The page's menu stack.</summary>
    public static MenuStackLayout? Layout => layout;

    /// <summary>Set before the page loads to leave the backend alone (the frame benchmarks): only the catalogues load.</summary>
    public static bool Offline { get; set; }

    /// <summary>The dice and piece catalogues are in.</summary>
    public static bool CataloguesLoaded { get; private set; }

    public static ProfileInventoryDto Inventory() => new()
    {
        Items = new()
        {
            [ItemType.Piece] = [0, 1, 2, 3],
            [ItemType.Gem] = [1, 2, 3],
            [ItemType.Sigil] = [0, 1, 2, 3],
            [ItemType.SpecialPiece] = [1, 2],
            [ItemType.Dice] = [0, 1, 2, 3, 4],
        },
        EquippedItems = new() { [ItemType.Piece] = 1, [ItemType.Gem] = 2, [ItemType.Sigil] = 1, [ItemType.Dice] = 2 },
    };

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        CataloguesLoaded = false;
        layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();
        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Text(upper, ProfileInventoryPopupBuilder.TitleKey, new Vector2(900, 160), 90, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 620);
        open = Button(upper, "Inventory", -200, Palette.Success);
        open.Interactable = false;
        open.OnClick.AddListener(() => Open());
        var previews = new GameObject("Die preview").AddComponent<DicePreviewManager>();
        previews.PreviewPanelTemplate = DicePreviewPopupPrefab.Create;
        layout.Start(main);
        StartAsync(main.Host).Forget("Inventory page start");
    }

    /// <summary>Pushes the local player's inventory popup on the page's stack.</summary>
    public static ProfileInventoryPopup Open()
    {
        var popup = ProfileInventoryPopupBuilder.Build(layout!.Stack.PopUpParent ?? layout.Stack.Transform);
        layout.Stack.PushAsync(popup).Forget("Inventory popup");
        popup.SetupAndShow(Inventory(), canChange: true);
        return popup;
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (layout is null || layout.Root.IsDestroyed || !connected)
        {
            return;
        }

        if (!announced && ++frames > 3)
        {
            announced = true;
            MenuShowcaseScene.Mark("page-inventory", open!.Transform);
            output.WriteLine("INVENTORY READY");
            output.Flush();
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        if (!layout.Stack.IsTransitioning && now != stack)
        {
            stack = now;
            MenuShowcaseScene.Report(host, "stack", now);
        }

        var popup = layout.Stack.CurrentView as ProfileInventoryPopup;
        var pieces = popup?.inventoryTabs[0].panel?.GetComponent<InventoryPieceView>();
        if (pieces is not null)
        {
            var moving = !pieces.IsInitialized || pieces.scrollers.Exists(s => s.Scroller.IsDragging || host.Tweens.IsTweening(s.Scroller.contentContainer!));
            Report(host, "strips", ref strips, moving ? "-" : string.Join(' ', pieces.scrollers.Select(s => s.Scroller.SelectedIndex.ToString(CultureInfo.InvariantCulture))));
        }

        var cards = popup?.inventoryTabs[1].panel?.GetComponent<InventoryDiceView>()?.Cards;
        if (cards is not null && popup!.inventoryTabs[1].IsOpen)
        {
            var all = cards.Count == popup.ProfileInventoryDto.Items![ItemType.Dice].Count;
            Report(host, "dice", ref dice, all ? string.Join(',', cards.Where(c => c.IsSelected()).Select(c => c.GetDiceId().ToString(CultureInfo.InvariantCulture))) : "-");
        }

        var p = UserProfile.instance;
        Report(host, "stored", ref stored, string.Create(CultureInfo.InvariantCulture, $"{p.shape} {p.sigil} {p.gem} {p.specialPiece} {p.die}"));
    }

    private static void Report(EngineHost host, string key, ref string? last, string now)
    {
        if (now != last)
        {
            last = now;
            MenuShowcaseScene.Report(host, key, now);
        }
    }

    private static async Task StartAsync(EngineHost host)
    {
        await RemoteManagers.LoadAll(host.Assets);
        if (!Offline && !await ShowcaseLogin.LogInAsync("inventory"))
        {
            return;
        }

        // After the initial data, which brings the server's profile.
        var p = UserProfile.instance;
        (p.shape, p.gem, p.sigil, p.specialPiece, p.die) = (1, 2, 1, 0, 2);
        CataloguesLoaded = true;
        open!.Interactable = !Offline;
        connected = !Offline;
    }
}
