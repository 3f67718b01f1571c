using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Friends.UI;

/// <summary>Lays out the friend tab: its tab strip, the sub-panels and their row template.</summary>
public static class FriendScreensBuilder
{
    public const float RowWidth = 920;
    public const float RowHeight = 130;
    private const float TabHeight = 100;

    /// <summary>The friend tab's content of the given size with its tabs, each over its panel, the friends list first.</summary>
    public static FriendTabsController Tabs(RectTransform parent, RectTransform templates, Vector2 size)
    {
        var root = Ui.Object("Friend Tabs", parent, Vector2.Zero, size);
        var strip = Ui.Object("Strip", root, new Vector2(0, (size.Y / 2) - 60), new Vector2(size.X - 40, TabHeight + 20));
        var panels = Ui.Object("Panels", root, new Vector2(0, -70), new Vector2(size.X, size.Y - 140));
        var row = EntryRow(templates);
        var requestRow = RequestRow(templates);
        (string Key, string Probe, FriendTabPanel Panel, string? SeenKey)[] tabs =
        [
            ("FRIEND_TAB_FRIENDS", "friends.tab.list", FriendsList(panels, row), null),
            ("FRIEND_TAB_INCOMING", "friends.tab.incoming", Requests<IncomingFriendRequestsPanel>(panels, requestRow, "friends.incoming"), "FriendTabSeen.Incoming"),
            ("FRIEND_TAB_OUTGOING", "friends.tab.outgoing", Requests<OutgoingFriendRequestsPanel>(panels, requestRow, "friends.outgoing"), "FriendTabSeen.Outgoing"),
            ("FRIEND_TAB_BLACKLIST", "friends.tab.blacklist", Blacklist(panels, row), "FriendTabSeen.Blacklist"),
        ];
        var controller = root.Add<FriendTabsController>();
        var width = (size.X - 40) / tabs.Length;
        var group = new TabGroup<FriendTabController>();
        controller._tabs = [.. tabs.Select((t, i) => Tab(strip, group, (t.Key, t.Probe), t.Panel, t.SeenKey, new Vector2((i - ((tabs.Length - 1) / 2f)) * width, 0), width - 12))];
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
        panel._searchGrayout = panel._searchButton.GameObject.AddComponent<GrayoutEffect>();
        panel._searchGrayout.target = panel._searchButton.TargetGraphic;
        panel._searchGrayout.additionalTargets = [panel._searchButton.GameObject.GetComponentInChildren<Label>()!];
        // The results take their room only while they show; otherwise the friends list starts under the field.
        var below = Ui.Object("Below Search", root, new Vector2(0, -30), new Vector2(size.X - 40, size.Y - 180));
        var column = below.Add<VerticalLayoutGroup>();
        (column.Spacing, column.ChildForceExpandHeight) = (60, false);
        var section = Ui.Object("Search Results", below, Vector2.Zero, new Vector2(size.X - 40, 380));
        section.Add<LayoutElement>().PreferredHeight = section.SizeDelta.Y;
        panel._searchSection = section.GameObject;
        panel._searchContainer = UiKit.List(section, "Found", Vector2.Zero, section.SizeDelta).Probed("friends.search.list");
        panel._notFound = UiKit.Text(section, "FRIEND_NOT_FOUND", new Vector2(size.X - 80, 100), 36, Palette.TextDim).GameObject;
        panel._friendsContainer = UiKit.List(below, "Friends", Vector2.Zero, new Vector2(size.X - 40, size.Y - 620)).Probed("friends.list");
        panel._friendsContainer.RectTransform.Add<LayoutElement>().FlexibleHeight = 1;
        panel._entryTemplate = row;
        return panel;
    }

    public static FriendBlacklistPanel Blacklist(RectTransform parent, FriendEntryView row)
    {
        var size = parent.SizeDelta;
        var root = Ui.Object("Blacklist", parent, Vector2.Zero, size);
        var panel = root.Add<FriendBlacklistPanel>();
        panel._entriesContainer = UiKit.List(root, "Blocked", Vector2.Zero, new Vector2(size.X - 40, size.Y - 40)).Probed("friends.blacklist");
        panel._emptyState = UiKit.Text(root, "FRIEND_BLACKLIST_EMPTY", new Vector2(size.X - 80, 100), 36, Palette.TextDim).GameObject;
        panel._entryTemplate = row;
        return panel;
    }

    /// <summary>A request list: its rows stack in a scroll view, the divider among them.</summary>
    public static T Requests<T>(RectTransform parent, FriendRequestEntryView row, string probe)
        where T : FriendRequestsPanel, new()
    {
        var size = parent.SizeDelta;
        var root = Ui.Object(typeof(T).Name, parent, Vector2.Zero, size);
        var panel = root.Add<T>();
        var scroll = UiKit.ScrollView(root, new Vector2(size.X - 40, size.Y - 40), spacing: 12).Probed(probe);
        panel._scrollRect = scroll;
        panel._entriesContainer = scroll.Content!;
        var divider = Ui.Object("Divider", scroll.Content, Vector2.Zero, new Vector2(RowWidth, 6)).Add<Image>();
        divider.Color = Palette.TextDim;
        var fixedHeight = divider.RectTransform.Add<LayoutElement>();
        fixedHeight.PreferredHeight = fixedHeight.MinHeight = 6;
        panel._divider = divider.RectTransform;
        panel._emptyState = UiKit.Text(root, "FRIEND_REQUESTS_EMPTY", new Vector2(size.X - 80, 100), 36, Palette.TextDim).GameObject;
        panel._entryTemplate = row;
        return panel;
    }

    /// <summary>The row template of both request lists: player and times on the left, the answers on the right and
    /// the countdown along the bottom.</summary>
    public static FriendRequestEntryView RequestRow(RectTransform templates)
    {
        const float Tall = 220;
        var row = Ui.Object("Friend Request Entry", templates, Vector2.Zero, new Vector2(RowWidth, Tall));
        var view = row.Add<FriendRequestEntryView>();
        view._canvasGroup = row.Add<CanvasGroup>();
        view._layoutElement = row.Add<LayoutElement>();
        view._tallHeight = Tall;
        var face = UiKit.Panel(row, "Content", new Vector2(RowWidth, Tall), Palette.Panel, shadow: false).RectTransform;
        face.AnchorMin = Vector2.Zero;
        face.AnchorMax = Vector2.One;
        face.SizeDelta = Vector2.Zero;
        var top = Ui.Object("Top", face, new Vector2(0, 30), new Vector2(RowWidth, 140));
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1);
        top.AnchoredPosition = new Vector2(0, -80);
        var profile = Ui.Object("Profile", top, new Vector2(-(RowWidth / 2) + 260, 0), new Vector2(520, 140)).Add<Image>();
        profile.Color = new Color(1, 1, 1, 0.04f);
        view._profileButton = profile.RectTransform.Add<Button>();
        view._profileButton.TargetGraphic = profile;
        view._profileButton.Colors = UiKit.ButtonColors;
        view._pieceStyler = PieceTokenBuilder.Row(top, new Vector2(-(RowWidth / 2) + 80, 0));
        view._username = Rich(top, "Name", new Vector2(-90, 25), new Vector2(400, 60), 38);
        view._date = Rich(top, "Date", new Vector2(-90, -30), new Vector2(400, 50), 28);
        var answers = new Vector2((RowWidth / 2) - 170, 0);
        var incoming = Ui.Object("Incoming", top, answers, new Vector2(320, 140));
        view._incomingActions = incoming.GameObject;
        (view._acceptButton, view._acceptTitle) = Answer(incoming, "Accept", Palette.Success, new Vector2(-80, 0));
        (view._rejectButton, view._rejectTitle) = Answer(incoming, "Reject", Palette.Danger, new Vector2(80, 0));
        var waiting = Ui.Object("Waiting", top, answers, new Vector2(320, 140));
        view._outgoingWaiting = waiting.GameObject;
        view._waitingTitle = Rich(waiting, "Title", new Vector2(-80, 25), new Vector2(160, 50), 28);
        view._status = Rich(waiting, "Status", new Vector2(-80, -25), new Vector2(160, 50), 28);
        (view._cancelButton, view._cancelTitle) = Answer(top, "Cancel", Palette.Danger, answers + new Vector2(80, 0));
        var done = Ui.Object("Done", top, answers, new Vector2(320, 140));
        view._outgoingDone = done.GameObject;
        view._doneTitle = Rich(done, "Title", new Vector2(0, 25), new Vector2(300, 50), 28);
        view._doneStatus = Rich(done, "Status", new Vector2(0, -25), new Vector2(300, 50), 30);
        var expiry = Ui.Object("Expiry", face, Vector2.Zero, new Vector2(RowWidth - 40, 60));
        expiry.AnchorMin = expiry.AnchorMax = new Vector2(0.5f, 0);
        expiry.AnchoredPosition = new Vector2(0, 40);
        view._expiryArea = expiry.GameObject;
        view._hourglass = UiKit.Picture(expiry, "Hourglass", ArtLibrary.Shared.Ring, new Vector2(-(RowWidth / 2) + 60, 0), new Vector2(40, 40), Palette.Accent);
        view._expiryText = Rich(expiry, "Countdown", new Vector2(40, 0), new Vector2(RowWidth - 160, 56), 30);
        return view;
    }

    /// <summary>The row template of the friend lists and the blacklist.</summary>
    public static FriendEntryView EntryRow(RectTransform templates)
    {
        var row = Ui.Object("Friend Entry", templates, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var face = UiKit.Panel(row, "Content", new Vector2(RowWidth, RowHeight), Palette.Panel, shadow: false).RectTransform;
        var view = row.Add<FriendEntryView>();
        var profile = Ui.Object("Profile", face, new Vector2(-(RowWidth / 2) + 300, 0), new Vector2(600, RowHeight)).Add<Image>();
        profile.Color = new Color(1, 1, 1, 0.04f);
        view._profileButton = profile.RectTransform.Add<Button>();
        view._profileButton.TargetGraphic = profile;
        view._profileButton.Colors = UiKit.ButtonColors;
        view._pieceStyler = PieceTokenBuilder.Row(face, new Vector2(-(RowWidth / 2) + 80, 0));
        view._onlineIndicator = UiKit.Picture(face, "Status", ArtLibrary.Shared.Circle, new Vector2(-(RowWidth / 2) + 120, -36), new Vector2(32, 32));
        view._username = UiKit.Plain(face, "Name", new Vector2(-110, 0), new Vector2(420, 80), 40)
            ;
        view._newLabel = UiKit.Text(face, "FRIEND_ENTRY_NEW", new Vector2(140, 60), 30, Palette.Accent);
        view._newLabel.RectTransform.AnchoredPosition = new Vector2(140, 30);
        view._newLabel.Bold = true;
        view._newLabel.OutlineColor = Palette.Accent.WithAlpha(0.5f);
        view._newLabel.RectTransform.Add<NewFriendLabelAnimation>()._fill = (Palette.Accent, Palette.Success);
        var actionAt = new Vector2((RowWidth / 2) - 150, 0);
        view._addButton = Action(face, "FRIEND_ENTRY_ADD", Palette.Success, actionAt);
        view._removeButton = Action(face, "FRIEND_ENTRY_REMOVE", Palette.Danger, actionAt);
        view._pendingButton = Action(face, "FRIEND_ENTRY_PENDING", Palette.PanelLight, actionAt);
        view._unblockButton = Action(face, "FRIEND_ENTRY_UNBLOCK", Palette.Primary, actionAt);
        return view;
    }

    /// <summary>The shining "new" badge of a tab: a pill clipping its sweeping band, with the word over both.</summary>
    internal static FriendTabNewLabel NewBadge(RectTransform parent, Vector2 at)
    {
        var image = UiKit.Picture(parent, "New Badge", ArtLibrary.Shared.Pill, at, new Vector2(110, 48), Palette.Danger);
        image.RectTransform.Add<RectMask2D>();
        var band = UiKit.Picture(image.RectTransform, "Shine", ArtLibrary.Shared.Glow, Vector2.Zero, new Vector2(40, 80), new Color(1, 1, 1, 0.7f));
        band.RectTransform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -20);
        var word = UiKit.Text(image.RectTransform, "FRIEND_ENTRY_NEW", new Vector2(110, 48), 28, Palette.Text);
        word.Bold = true;
        var badge = image.RectTransform.Add<FriendTabNewLabel>();
        badge._image = image;
        badge._newIconEn = badge._newIconFa = ArtLibrary.Shared.Pill;
        badge._shineBand = band.RectTransform;
        return badge;
    }

    private static Label Rich(Transform parent, string name, Vector2 at, Vector2 size, float fontSize)
    {
        var label = UiKit.Plain(parent, name, at, size, fontSize);
        label.RichText = true;
        return label;
    }

    private static (Button Button, Label Title) Answer(Transform parent, string name, Color color, Vector2 at)
    {
        var button = UiKit.Button(parent, string.Empty, new Vector2(150, 96), color, 28);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = at;
        var title = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        title.RichText = true;
        return (button, title);
    }

    private static Button Action(RectTransform face, string key, Color color, Vector2 at)
    {
        // The template is built inactive, where the text button's own label lookup sees nothing.
        var button = UiKit.Button(face, key, new Vector2(240, 96), color, 32);
        LocalizedLabel.Attach(button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!, FontType.Main, changeAlignment: false);
        button.RectTransform.AnchoredPosition = at;
        return button;
    }

    private static FriendTabController Tab(RectTransform strip, TabGroup<FriendTabController> group, (string Key, string Probe) title, FriendTabPanel panel, string? seenKey, Vector2 at, float width)
    {
        var holder = Ui.Object(title.Key, strip, at, new Vector2(width, TabHeight));
        var button = UiKit.TextButton(holder, title.Key, new Vector2(width, TabHeight), Color.White, 30).Probed(title.Probe);
        // The tab wakes and subscribes once its parts are in place.
        holder.GameObject.SetActive(false);
        var tab = holder.Add<FriendTabController>();
        tab.Group = group;
        tab._button = button;
        tab._mainImage = button.GetComponent<Image>();
        tab._title = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        tab._panel = panel;
        tab._selectedImageColor = Palette.Primary;
        tab._normalImageColor = Palette.PanelLight;
        if (seenKey is not null)
        {
            tab._newLabel = NewBadge(holder, new Vector2((width / 2) - 40, (TabHeight / 2) - 10)).GameObject;
            tab._newLabelSeenKey = seenKey;
        }

        holder.GameObject.SetActive(true);
        return tab;
    }
}
