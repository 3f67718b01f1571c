using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.News;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>Lays out the play-with-friends panel on the 1080 × 1920 menu canvas: the title, the three tab headers
/// and the three tab contents below them.</summary>
/// <remarks>Only lays things out; the tab contents and rows are built by <see cref="PWFTabsBuilder"/>.</remarks>
public static class PlayWithFriendsPanelBuilder
{
    public const string FriendsKey = "PWF_FRIENDS_TAB";
    public const string CreateKey = "PWF_MATCHMAKING_TAB";
    public const string JoinKey = "PWF_JOINMATCH_TAB";

    /// <summary>The area under the tab bar the contents fill.</summary>
    public static readonly Vector2 ContentSize = new(1000, 1380);

    /// <summary>An inactive panel under <paramref name="parent"/>, ready for <see cref="PlayWithFriendsPanelView.Init"/>,
    /// whose friend tab holds the friend tab strip (friends, requests, blacklist).</summary>
    public static PlayWithFriendsPanelView Build(Transform parent) => Build(parent, olderFriendsTab: false);

    /// <summary>The panel with the older friends tab (the friend rows with edit and the search popup) instead.</summary>
    public static PlayWithFriendsPanelView Build(Transform parent, bool olderFriendsTab)
    {
        var rect = Ui.Stretched("Play With Friends Panel", parent);
        var view = rect.Add<PlayWithFriendsPanelView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var back = Ui.Stretched("Background", container).Add<Image>();
        back.Sprite = ArtLibrary.Shared.Gradient;
        back.Color = Palette.BackgroundLight;
        back.RaycastTarget = true;

        var title = UiKit.Label(container, string.Empty, new Vector2(900, 110), 64, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 700);
        rect.Add<PanelViewTitleController>().titleText = title.Probed("pwf.title");

        var bar = Ui.Object("Tabs", container, new Vector2(0, 545), new Vector2(1020, 150));
        var content = Ui.Object("Content", container, new Vector2(0, -240), ContentSize);
        var friends = Header(bar, FriendsKey, -340, "pwf.tab.friends");
        var create = Header(bar, CreateKey, 0, "pwf.tab.create");
        var join = Header(bar, JoinKey, 340, "pwf.tab.join");
        view._joinTabNotificationIcon = NewsLetterPanelBuilder.Badge(join.RectTransform, new Vector2(-20, -20), Vector2.One);
        view._joinTabNotificationIcon.GameObject.SetActive(false);
        var templates = Ui.Object("Templates", container);
        templates.GameObject.SetActive(false);

        TabContainerView friendTab = olderFriendsTab ? PWFTabsBuilder.Friends(content, templates) : FriendTabs(content, templates, friends);

        view._tabData.Add(new TabData(EnmPWFTab.FriendTab, friends, friendTab));
        view._tabData.Add(new TabData(EnmPWFTab.MatchMakingTab, create, PWFTabsBuilder.Create(content, templates)));
        view._tabData.Add(new TabData(EnmPWFTab.JoinMatchTab, join, PWFTabsBuilder.Join(content, templates)));
        foreach (var tab in view._tabData)
        {
            tab.TabContainer.GameObject.SetActive(false);
        }

        view._friendSearchBox = p => FriendSearchBoxBuilder.Build(p, templates);
        LanguageBaseRect.FollowLanguageDirection(container);
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The friends feature's tab strip as the friend tab, with its badge on the tab's header.</summary>
    private static FriendTabsTab FriendTabs(RectTransform content, RectTransform templates, TabView header)
    {
        var strip = FriendScreensBuilder.Tabs(content, templates, ContentSize);
        strip._mainTabNewLabel = FriendScreensBuilder.NewBadge(header.RectTransform, new Vector2(120, 50)).GameObject;
        var tab = strip.GameObject.AddComponent<FriendTabsTab>();
        tab.Tabs = strip;
        return tab;
    }

    private static TabView Header(RectTransform bar, string key, float x, string probe)
    {
        var rect = Ui.Object(key, bar, new Vector2(x, 0), new Vector2(320, 150), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var face = rect.Add<Image>();
        face.Sprite = ArtLibrary.Shared.Button;
        face.Type = ImageType.Sliced;
        var button = rect.Add<Button>().Probed(probe);
        button.TargetGraphic = face;
        button.Colors = UiKit.ButtonColors;
        var label = UiKit.Text(rect, key, new Vector2(290, 110), 40, Palette.Text);
        label.RaycastTarget = false;
        var tab = rect.Add<TabView>();
        tab._button = button;
        tab.Title = label;
        tab._selectedColor = Palette.Primary;
        tab._notSelectedColor = Palette.PanelLight;
        tab._textSelectedColor = Palette.Text;
        tab._textNotSelectedColor = Palette.TextDim;
        return tab;
    }
}
