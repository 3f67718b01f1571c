using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Clan;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.PWF.UI;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Friends.UI;

/// <summary>Lays out the friend tab: its tab strip, the sub-panels and their row template.</summary>
public static class FriendScreensBuilder
{
    public const float RowWidth = 920;
    public const float RowHeight = 130;
    private const float TabHeight = 100;

    private static readonly Vector2 Size = PlayWithFriendsPanelBuilder.ContentSize;

    /// <summary>The friend tab's content with its tabs, each over its panel, the friends list first.</summary>
    public static FriendTabsController Tabs(RectTransform parent, RectTransform templates)
    {
        var root = Ui.Object("Friend Tabs", parent, Vector2.Zero, Size);
        var strip = Ui.Object("Strip", root, new Vector2(0, (Size.Y / 2) - 60), new Vector2(Size.X - 40, TabHeight + 20));
        var panels = Ui.Object("Panels", root, new Vector2(0, -70), new Vector2(Size.X, Size.Y - 140));
        var row = EntryRow(templates);
        (string Key, string Probe, FriendTabPanel Panel)[] tabs =
        [
            ("FRIEND_TAB_FRIENDS", "friends.tab.list", FriendsList(panels, row)),
            ("FRIEND_TAB_BLACKLIST", "friends.tab.blacklist", Blacklist(panels, row)),
        ];
        var controller = root.Add<FriendTabsController>();
        var width = (Size.X - 40) / tabs.Length;
        controller._tabs = [.. tabs.Select((t, i) => Tab(strip, t.Key, t.Probe, t.Panel, new Vector2((i - ((tabs.Length - 1) / 2f)) * width, 0), width - 12))];
        return controller;
    }

    public static FriendsListPanel FriendsList(RectTransform parent, FriendEntryView row)
    {
        var size = parent.SizeDelta;
        var root = Ui.Object("Friends List", parent, Vector2.Zero, size);
        var panel = root.Add<FriendsListPanel>();
        var top = (size.Y / 2) - 60;
        var field = UiKit.InputField(root, Parlan.Localize.Get("FRIEND_SEARCH_HINT"), new Vector2(size.X - 340, 100), fontSize: 38).Probed("friends.search.field");
        field.RectTransform.AnchoredPosition = new Vector2(-150, top);
        panel._searchInput = field;
        panel._searchButton = UiKit.TextButton(root, "FRIEND_SEARCH", new Vector2(260, 100), Palette.Primary, 36).Probed("friends.search");
        panel._searchButton.RectTransform.AnchoredPosition = new Vector2((size.X / 2) - 150, top);
        var section = Ui.Object("Search Results", root, new Vector2(0, top - 250), new Vector2(size.X - 40, 380));
        panel._searchSection = section.GameObject;
        panel._searchContainer = ClanUi.List(section, "Found", Vector2.Zero, section.SizeDelta).Probed("friends.search.list");
        panel._notFound = UiKit.Text(section, "FRIEND_NOT_FOUND", new Vector2(size.X - 80, 100), 36, Palette.TextDim).GameObject;
        panel._friendsContainer = ClanUi.List(root, "Friends", new Vector2(0, -250), new Vector2(size.X - 40, size.Y - 620)).Probed("friends.list");
        panel._entryTemplate = row;
        return panel;
    }

    public static FriendBlacklistPanel Blacklist(RectTransform parent, FriendEntryView row)
    {
        var size = parent.SizeDelta;
        var root = Ui.Object("Blacklist", parent, Vector2.Zero, size);
        var panel = root.Add<FriendBlacklistPanel>();
        panel._entriesContainer = ClanUi.List(root, "Blocked", Vector2.Zero, new Vector2(size.X - 40, size.Y - 40)).Probed("friends.blacklist");
        panel._emptyState = UiKit.Text(root, "FRIEND_BLACKLIST_EMPTY", new Vector2(size.X - 80, 100), 36, Palette.TextDim).GameObject;
        panel._entryTemplate = row;
        return panel;
    }

    /// <summary>The row template of the friend lists and the blacklist.</summary>
    public static FriendEntryView EntryRow(RectTransform templates)
    {
        var row = Ui.Object("Friend Entry", templates, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var face = UiKit.Panel(row, "Content", new Vector2(RowWidth, RowHeight), Palette.Panel, shadow: false).RectTransform;
        var view = row.Add<FriendEntryView>();
        var profile = Ui.Object("Profile", face, new Vector2(-(RowWidth / 2) + 300, 0), new Vector2(600, RowHeight)).Add<Image>();
        profile.Color = new Color(1, 1, 1, 0.04f);
        view._profileButton = profile.RectTransform.Add<Button>().Probed("friends.entry.profile");
        view._profileButton.TargetGraphic = profile;
        view._profileButton.Colors = UiKit.ButtonColors;
        view._pieceStyler = PWFTabsBuilder.Piece(face, new Vector2(-(RowWidth / 2) + 80, 0));
        view._onlineIndicator = UiKit.Picture(face, "Status", ArtLibrary.Shared.Circle, new Vector2(-(RowWidth / 2) + 120, -36), new Vector2(32, 32));
        view._username = PlayWithFriendsPanelBuilder.Dynamic(face, "Name", new Vector2(-110, 0), new Vector2(420, 80), 40, alignment: TextAnchor.MiddleLeft)
            .Probed("friends.entry.name");
        view._newLabel = UiKit.Text(face, "FRIEND_ENTRY_NEW", new Vector2(140, 60), 30, Palette.Accent);
        view._newLabel.RectTransform.AnchoredPosition = new Vector2(140, 30);
        view._newLabel.Bold = true;
        var actionAt = new Vector2((RowWidth / 2) - 150, 0);
        view._addButton = Action(face, "FRIEND_ENTRY_ADD", "friends.entry.add", Palette.Success, actionAt);
        view._removeButton = Action(face, "FRIEND_ENTRY_REMOVE", "friends.entry.remove", Palette.Danger, actionAt);
        view._pendingButton = Action(face, "FRIEND_ENTRY_PENDING", "friends.entry.pending", Palette.PanelLight, actionAt);
        view._unblockButton = Action(face, "FRIEND_ENTRY_UNBLOCK", "friends.entry.unblock", Palette.Primary, actionAt);
        return view;
    }

    private static Button Action(RectTransform face, string key, string probe, Color color, Vector2 at)
    {
        // The template is built inactive, where the text button's own label lookup sees nothing.
        var button = UiKit.Button(face, key, new Vector2(240, 96), color, 32).Probed(probe);
        LocalizedLabel.Attach(button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, FontType.Main, changeAlignment: false);
        button.RectTransform.AnchoredPosition = at;
        return button;
    }

    private static FriendTabController Tab(RectTransform strip, string key, string probe, FriendTabPanel panel, Vector2 at, float width)
    {
        var holder = Ui.Object(key, strip, at, new Vector2(width, TabHeight));
        var button = UiKit.TextButton(holder, key, new Vector2(width, TabHeight), Color.White, 30).Probed(probe);
        // The tab wakes and subscribes once its parts are in place.
        holder.GameObject.SetActive(false);
        var tab = holder.Add<FriendTabController>();
        tab._button = button;
        tab._mainImage = button.GetComponent<Image>();
        tab._title = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        tab._panel = panel;
        holder.GameObject.SetActive(true);
        return tab;
    }
}
