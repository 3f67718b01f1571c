using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard.LeagueAnimations;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.League.Page;

/// <summary>Lays out the normal league's page on the 1080 × 1920 menu canvas: a card below the top bar with the
/// title, the countdown, the rules button, three tabs over their contents and the online-play shortcut.</summary>
/// <remarks>Only lays things out; <see cref="LeaguePanelView"/> and the tab views fill and drive it.</remarks>
public static class LeaguePageBuilder
{
    public const int MaxRows = 16;

    private const float CardWidth = 1000f;
    private const float TitleSize = 48f;
    private const float TextSize = 36f;
    private const float SmallSize = 30f;

    private static readonly (LeagueTab.LeagueTabType Type, string Key)[] Tabs =
        [(LeagueTab.LeagueTabType.Groups, "Groups"), (LeagueTab.LeagueTabType.Members, "Members"), (LeagueTab.LeagueTabType.Golden, "Golden")];

    /// <summary>An inactive page under <paramref name="parent"/>.</summary>
    public static LeaguePanelView Build(Transform parent)
    {
        var (view, shell) = Shell<LeaguePanelView>(parent, "League Panel", "league", Tabs, (v, type) => type switch
        {
            LeagueTab.LeagueTabType.Groups => () => v.ShowGroups(false),
            LeagueTab.LeagueTabType.Members => v.ShowMembers,
            _ => () => v.ShowGolden(false),
        });
        shell.Rules.OnClick.AddListener(view.OpenRulesDialog);
        (view._leagueTimer, view._tabController, view._playOnlineNavigationButton) = (shell.Timer, shell.Tabs, shell.Play);
        view._groupsView = LeagueTabsBuilder.Groups(shell.Content, shell.Templates);
        view._membersView = LeagueTabsBuilder.Members(shell.Content, shell.Templates);
        view._goldenView = LeagueTabsBuilder.Golden(shell.Content);
        view._leagueDialogPrefab = NormalLeagueBuilder.Dialog;
        view.goldenClaimPopupPrefab = ClaimPopup;
        return view;
    }

    /// <summary>What every league page has: a card below the top bar with the title, the countdown, the rules
    /// button, the tab strip over the content area, the inactive templates and the online-play shortcut, marked for
    /// the probe under <paramref name="probe"/>.</summary>
    public static (TView View, LeaguePageShell Shell) Shell<TView>(Transform parent, string name, string probe,
        IReadOnlyList<(LeagueTab.LeagueTabType Type, string Key)> tabs, Func<TView, LeagueTab.LeagueTabType, Action> onTab)
        where TView : PanelView, new()
    {
        ArgumentNullException.ThrowIfNull(onTab);
        var rect = Ui.Stretched(name, parent);
        // Inactive while it is laid out, so the page wakes on its first showing with everything in place.
        rect.GameObject.SetActive(false);
        var view = rect.Add<TView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var card = UiKit.MenuCard(container, CardWidth);
        var title = Top(UiKit.Label(card, string.Empty, new Vector2(700, 80), TitleSize, Palette.Accent), 0, -60);
        title.Bold = true;
        view.GameObject.AddComponent<PanelViewTitleController>().titleText = title.Probed(probe + ".title");
        var timer = Top(UiKit.Line(card, "Timer", Vector2.Zero, new Vector2(700, 50), SmallSize, Palette.TextDim), 0, -130).Probed(probe + ".page.timer");
        var rules = Top(UiKit.Button(card, "?", new Vector2(90, 90), Palette.Primary, TextSize), 0, -60);
        rules.RectTransform.AnchorMin = rules.RectTransform.AnchorMax = new Vector2(0, 1);
        rules.RectTransform.AnchoredPosition = new Vector2(80, -60);
        rules.Probed(probe + ".rules");
        var strip = TabStrip(card, probe, tabs, type => onTab(view, type));
        var content = Ui.Object("Content", card);
        content.Stretch();
        content.OffsetMin = new Vector2(40, 170);
        content.OffsetMax = new Vector2(-40, -300);
        var templates = Ui.Object("Templates", card);
        templates.GameObject.SetActive(false);
        var play = UiKit.TranslatedButton(card, "Play Online", "Play Online", Vector2.Zero, new Vector2(560, 120), Palette.Success);
        play.RectTransform.AnchorMin = play.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        play.RectTransform.AnchoredPosition = new Vector2(0, 85);
        play.Probed(probe + ".play");
        LanguageBaseRect.FollowLanguageDirection(card);
        return (view, new LeaguePageShell(card, content, templates, timer, rules, strip, play));
    }

    /// <summary>The claimed golden prize: the description, the amount beside a coin and one button.</summary>
    public static LeagueGoldenClaimPopupView ClaimPopup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "League Golden Claim", new Vector2(860, 760));
        var card = modal.Card;
        var popup = modal.Root.Add<LeagueGoldenClaimPopupView>();
        popup._descriptionText = UiKit.Plain(card, "Description", new Vector2(0, 180), new Vector2(760, 200), TextSize, TextAnchor.MiddleCenter);
        popup._descriptionText.WordWrap = true;
        popup._descriptionText.Probed("league.golden.popup.text");
        popup._coinIconObject = UiKit.Picture(card, "Coin", ArtLibrary.Shared.Coin, new Vector2(-90, -20), new Vector2(110, 110), Palette.Accent, preserveAspect: true).GameObject;
        popup._coinPrizeText = UiKit.Plain(card, "Amount", new Vector2(80, -20), new Vector2(240, 90), TitleSize, color: Palette.Accent).Probed("league.golden.popup.amount");
        popup._coinPrizeText.Bold = true;
        popup._button = UiKit.TranslatedButton(card, "OK", "OK", new Vector2(0, -250), new Vector2(420, 130), Palette.Success);
        popup._button.Probed("league.golden.popup.ok");
        modal.Root.GameObject.SetActive(false);
        return popup;
    }

    private static LeagueTabController TabStrip(RectTransform card, string probe, IReadOnlyList<(LeagueTab.LeagueTabType Type, string Key)> tabs, Func<LeagueTab.LeagueTabType, Action> onTab)
    {
        var strip = Ui.Object("Tabs", card, new Vector2(0, -290), new Vector2(CardWidth - 80, 110), new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        var controller = strip.Add<LeagueTabController>();
        (controller._activeHeight, controller._inactiveHeight) = (110, 90);
        var row = strip.Add<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.LowerCenter;
        row.ChildForceExpandHeight = false;
        foreach (var (type, key) in tabs)
        {
            var tabRect = Ui.Object(key + " Tab", strip, Vector2.Zero, new Vector2(290, 90));
            tabRect.Add<LayoutElement>().PreferredWidth = 290;
            var image = tabRect.Add<Image>();
            image.Sprite = ArtLibrary.Shared.Button;
            image.Type = ImageType.Sliced;
            var button = tabRect.Add<Button>();
            button.TargetGraphic = image;
            button.Colors = UiKit.ButtonColors with { Disabled = Color.White };
            button.OnClick.AddListener(onTab(type));
            button.Probed(probe + ".tab." + ((int)type).ToString(CultureInfo.InvariantCulture));
            // The tab's image is its rim, lit for the chosen tab; the caption sits on a dark face inside it.
            var face = UiKit.Picture(tabRect, "Face", ArtLibrary.Shared.Button, Vector2.Zero, Vector2.Zero, Palette.PanelDark);
            face.Type = ImageType.Sliced;
            face.RectTransform.Stretch(8);
            var caption = UiKit.Text(tabRect, key, new Vector2(270, 70), SmallSize, Palette.TextDim);
            caption.RectTransform.Stretch();
            caption.Bold = true;
            var tab = tabRect.Add<LeagueTab>();
            (tab._text, tab._tabImage, tab._tabRectTransform, tab.Type) = (caption, image, tabRect, type);
            controller._leagueTabs.Add(tab);
        }

        return controller;
    }

    private static T Top<T>(T widget, float x, float y) where T : Component
    {
        var rect = widget.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(x, y);
        return widget;
    }
}
