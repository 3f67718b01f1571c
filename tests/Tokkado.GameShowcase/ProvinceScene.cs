using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Profile.NewProfile.Province;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A menu page whose two buttons open the province selector: "Choose" for a player without a province
/// whose change is allowed, "Locked" for a player of Fars whose next change is five hours away; the page shows the
/// last confirmed province.</summary>
/// <remarks>Reported by <see cref="ProvinceReport"/>.</remarks>
internal static class ProvinceScene
{
    public const string Name = "provinces";

    /// <summary>The provinces offered, as the server lists them (id → name key).</summary>
    public static readonly IReadOnlyDictionary<int, string> Options = new Dictionary<int, string>
    {
        [1] = "PROVINCE_TEHRAN",
        [2] = "PROVINCE_ISFAHAN",
        [3] = "PROVINCE_FARS",
        [4] = "PROVINCE_GILAN",
        [5] = "PROVINCE_KHORASAN_RAZAVI",
        [6] = "PROVINCE_MAZANDARAN",
        [7] = "PROVINCE_EAST_AZERBAIJAN",
        [8] = "PROVINCE_KERMAN",
    };

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        var layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();

        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Text(upper, "PROVINCE_SELECTOR_TITLE", new Vector2(900, 200), 110, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 600);
        var chosen = UiKit.Label(upper, "", new Vector2(900, 120), 56, Palette.Text);
        chosen.RectTransform.AnchoredPosition = new Vector2(0, -400);

        var pick = Button(upper, "Choose", 150, Palette.Success);
        pick.OnClick.AddListener(() => Open(layout, -1, DateTime.MinValue, id => Show(chosen, id)));
        var locked = Button(upper, "Locked", -100, Palette.Primary);
        locked.OnClick.AddListener(() => Open(layout, 3, ApiConnector.CurrentUtc.AddHours(5), id => Show(chosen, id)));

        layout.Start(main);
        ProvinceReport.Watch(layout, pick.RectTransform, locked.RectTransform);
    }

    private static void Open(MenuStackLayout layout, int current, DateTime limit, Action<int> onComplete)
    {
        var popup = ProvinceSelectorPopupBuilder.Build(layout.Stack.PopUpParent ?? layout.Stack.Transform);
        popup.Initialize(new ProvinceData(Options, limit, current, onComplete));
        layout.Stack.PushAsync(popup).Forget("Province selector");
    }

    private static void Show(Engine.UI.Labels.Label label, int id)
    {
        label.Text = Misc.TextLookup.Current.Get(Options[id]);
        ProvinceReport.Chosen = id;
    }
}
