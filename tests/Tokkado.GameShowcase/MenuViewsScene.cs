using System.Numerics;
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Settings;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A menu page whose two buttons open the offline-play panel and the settings popup on the view stack,
/// for a player of the home region (the language list offers English and Persian).</summary>
/// <remarks>Prints what <see cref="MenuViewsReport"/> lists; starting the offline match loads the classic scene.</remarks>
internal static class MenuViewsScene
{
    public const string Name = "menuViews";

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        ModelServices.Region = new HomeRegion();

        // No server here: the panel starts its match as an offline session's does.
        OfflinePlay.OfflineOnly = true;
        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        var layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();
        var settings = layout.Root.GameObject.AddComponent<SettingsManager>();

        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Label(upper, "Tokkado", new Vector2(900, 200), 130, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 600);
        var offline = Button(upper, "Offline", 100, Palette.Success);
        offline.OnClick.AddListener(() => PlayOfflinePanelView.Open(layout.Stack));
        var settingsButton = Button(upper, "Settings", -100, Palette.Primary);
        settingsButton.OnClick.AddListener(settings.OpenSettingsPopup);

        layout.Start(main);
        MenuViewsReport.Watch(layout, offline.RectTransform, settingsButton.RectTransform);
    }

    private sealed class HomeRegion : IAccountRegion
    {
        public bool IsInParadise => true;

        public bool IsInFakeCanada => true;
    }
}
