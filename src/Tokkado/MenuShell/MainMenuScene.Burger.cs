using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.MenuShell;

public static partial class MainMenuScene
{
    /// <summary>Above the top bar while open; below the menu popups and dialogs.</summary>
    private const int BurgerSortingOrder = 5;

    private const string HowToPlayKey = "How to play";

    /// <summary>The burger's entries by label key.</summary>
    private static readonly string[] BurgerEntries = [HowToPlayKey, "News", "Inbox", "Questions", "Support tickets", "Settings", "Link account"];

    private static void Burger(RectTransform root)
    {
        var rect = Ui.Stretched("Burger", root);
        var canvas = rect.Add<Canvas>();
        canvas.SortingLayerName = GameSortingLayers.Ui;
        canvas.SortingOrder = BurgerSortingOrder;
        var burger = rect.Add<BurgerButtonController>();
        burger._canvas = canvas;

        var dim = Ui.Stretched("Background", rect).Add<Image>();
        dim.Color = new Color(0, 0, 0, 0);
        var outside = dim.GameObject.AddComponent<Button>();
        outside.ColorTint = false;
        outside.TargetGraphic = dim;
        outside.OnClick.AddListener(() => burger.Close(false));
        burger._background = dim;

        var panel = Ui.Stretched("Panel", rect);
        burger._panel = panel;
        var card = UiKit.Panel(panel, "Entries", new Vector2(620, 0), Palette.Panel).RectTransform;
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0, 1);
        card.AnchoredPosition = new Vector2(40, -BarHeight - 20);
        var list = card.Add<VerticalLayoutGroup>();
        list.Padding = RectOffset.All(30);
        list.Spacing = 20;
        list.ChildForceExpandHeight = false;
        card.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        burger._panelAnimationTarget = card.Probed("burger.panel");
        burger._buttonsCanvasGroup = card.Add<CanvasGroup>();

        foreach (var key in BurgerEntries)
        {
            var entry = UiKit.Button(card, Text(key), new Vector2(560, 110), Palette.PanelLight, SmallTextSize);
            entry.GameObject.Name = "Entry " + key;
            if (entry.Host.Probe.IsOn)
            {
                entry.Probed("burger." + key.Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant());
            }

            entry.GameObject.AddComponent<LayoutElement>().PreferredHeight = 110;
            if (key == "Settings")
            {
                entry.OnClick.AddListener(burger.OpenSettingsPopup);
            }
            else if (key == HowToPlayKey)
            {
                entry.OnClick.AddListener(burger.ShowTutorial);
            }
            else if (key == "Link account")
            {
                entry.OnClick.AddListener(burger.OpenLinkAccount);
            }
            else
            {
                NewsEntry(burger, entry, key);
            }

            if (key == "Questions")
            {
                burger.questionsEntry = entry.GameObject;
            }
            else if (key == "Support tickets")
            {
                burger.supportEntry = entry.GameObject;
            }
        }

        LanguageBaseRect.FollowLanguageDirection(rect);
    }
}
