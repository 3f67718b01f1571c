/*
 * Creates the teammate panel's objects first, then adds the TeammateSelection component to the
 * hidden root and connects it to them. Buttons and the search field are wired to the view's public
 * methods, while rows come from two factory methods that the view calls when it has friends or
 * results to show. Both lists use the same column layout, so a row only has to bring its own size.
 */
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.PWF.UI;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>Lays out the teammate panel: a card with the friend rows, the send and search buttons, and the search
/// sub-panel with its field, button and result rows; rows are made by factories so their actions survive.</summary>
public static class TeammateSelectionBuilder
{
    /// <summary>
    /// Shared by the two columns and both kinds of row, so rows fill their column's width.
    /// </summary>
    private const float RowWidth = 860;

    public static TeammateSelection Build(Transform parent)
    {
        // Localized buttons need an active parent: the layout is made first, the view added once it is hidden.
        var rect = Ui.Stretched("Teammate Selection", parent);
        UiKit.Blocker(rect);
        var card = UiKit.Panel(rect, "Card", new Vector2(940, 1500), Palette.Panel).RectTransform;
        var (_, close) = UiKit.CardHead(card, "Your teammate", new Vector2(700, 100), 52, 680, new Vector2(400, 690));
        var content = Column(card, "Friends", new Vector2(0, 40), new Vector2(RowWidth, 1100));
        var send = UiKit.TextButton(card, "Invite", new Vector2(420, 120), Palette.Success, 44).Probed("coop.team.send");
        send.RectTransform.AnchoredPosition = new Vector2(-200, -640);
        var opener = UiKit.IconButton(card, ArtLibrary.Shared.Search, 120, Palette.Primary).Probed("coop.team.search");
        opener.RectTransform.AnchoredPosition = new Vector2(300, -640);

        var search = UiKit.Panel(card, "Search", new Vector2(900, 1460), Palette.PanelDark).RectTransform;
        var (_, closeSearch) = UiKit.CardHead(search, "PWF_ADDFRIEND", new Vector2(700, 100), 48, 660, new Vector2(390, 670));
        var field = UiKit.InputField(search, "Username", new Vector2(600, 110), fontSize: 40).Probed("coop.search.field");
        field.RectTransform.AnchoredPosition = new Vector2(-120, 520);
        var go = UiKit.IconButton(search, ArtLibrary.Shared.Search, 110, Palette.Primary).Probed("coop.search.go");
        go.RectTransform.AnchoredPosition = new Vector2(320, 520);
        var results = Column(search, "Results", new Vector2(0, -120), new Vector2(RowWidth, 1100));
        // The search sub-panel lies over most of the card, so it stays hidden until
        // ShowSearchPanel opens it.
        search.GameObject.SetActive(false);

        // The root must be inactive before the component is added: enabling the view loads the
        // friends at once, and at this point it has neither its content parent nor its row
        // factory.
        rect.GameObject.SetActive(false);
        var view = rect.Add<TeammateSelection>();
        view.Container = card;
        close.Probed("coop.team.close").OnClick.AddListener(view.OnBackPressed);
        view._content = content;
        // The view is given the method, not a finished row, and calls it once per friend with the
        // content as parent.
        view._friendItem = FriendRow;
        view._sendButton = send;
        send.OnClick.AddListener(view.SendInvitation);
        opener.OnClick.AddListener(view.ShowSearchPanel);
        view._searchPanel = search.GameObject;
        closeSearch.Probed("coop.search.close").OnClick.AddListener(view.HideSearchPanel);
        view._searchInputField = field;
        // Every edit re-evaluates the length rule, so the search button follows the text as it is
        // typed or deleted.
        field.OnValueChanged.AddListener(_ => view.UpdateSearchButton());
        view._searchButton = go;
        go.OnClick.AddListener(view.SearchAndShowResult);
        view._searchContent = results;
        view._userItem = ResultRow;
        return view;
    }

    /// <summary>A column of rows of their own height, from the top.</summary>
    public static RectTransform Column(RectTransform parent, string name, Vector2 at, Vector2 size)
    {
        var rect = Ui.Object(name, parent, at, size);
        var column = rect.Add<VerticalLayoutGroup>();
        column.Spacing = 12;
        // The layout leaves heights alone, so friend rows stay 130 high and result rows 120. With
        // the spacing of 12, friend rows start 142 apart and result rows 132.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        return rect;
    }

    /// <summary>
    /// Makes an empty row: name, piece and status are placeholders until AddFriendToList
    /// initializes it with a friend. The view and the row communicate through the FriendItem
    /// returned here, so its parts must be assigned before it is handed back.
    /// </summary>
    private static FriendItem FriendRow(Transform parent)
    {
        var background = UiKit.Panel(parent, "Friend", new Vector2(RowWidth, 130), Palette.PanelLight, shadow: false);
        var row = background.RectTransform;
        var item = row.Add<FriendItem>();
        item._background = background;
        item._button = row.Add<Engine.UI.Widgets.Button>();
        // Two invisible markers 60 units apart, giving the row a resting place and a place further
        // right for when it is picked.
        item._deselectPosition = Ui.Object("Unpicked", row, new Vector2(-360, 0), Vector2.One);
        item._selectPosition = Ui.Object("Picked", row, new Vector2(-300, 0), Vector2.One);
        item._pieceStyler = TeamPanelBuilder.Piece(row, "Piece", 0, 1.2f);
        item._displayName = UiKit.Label(row, string.Empty, new Vector2(420, 80), 38, Palette.TextDark, TextAnchor.MiddleLeft);
        item._displayName.Overflow = TextOverflow.Ellipsis;
        item._displayName.RectTransform.AnchoredPosition = new Vector2(-20, 0);
        item._onlineIndicator = UiKit.Picture(row, "Status", ArtLibrary.Shared.Circle, new Vector2(-410, 40), new Vector2(28, 28), Palette.TextDim);
        item._inviteTextGO = UiKit.Text(row, "Invite", new Vector2(200, 70), 34, Palette.Success).Transform;
        item._inviteTextGO.LocalPosition = new System.Numerics.Vector3(320, 0, 0);
        // Sits on the same spot as the invite text, so the two are meant to be shown in turn and
        // not together.
        item._cancelTextGO = UiKit.Text(row, "Cancel", new Vector2(200, 70), 34, Palette.Danger).Transform;
        item._cancelTextGO.LocalPosition = new System.Numerics.Vector3(320, 0, 0);
        return item;
    }

    /// <summary>
    /// Makes a bare result row; SearchRow then sets the name, the add action and which mark is
    /// visible.
    /// </summary>
    private static UserItem ResultRow(Transform parent)
    {
        var row = UiKit.Panel(parent, "Result", new Vector2(RowWidth, 120), Palette.Panel, shadow: false).RectTransform;
        var item = row.Add<UserItem>();
        item.displayName = UiKit.Label(row, string.Empty, new Vector2(560, 90), 40, Palette.Text, TextAnchor.MiddleLeft);
        item.displayName.RectTransform.AnchoredPosition = new Vector2(-120, 0);
        var add = UiKit.IconButton(row, ArtLibrary.Shared.Plus, 96, Palette.Success).Probed("coop.search.add");
        add.RectTransform.AnchoredPosition = new Vector2(350, 0);
        // Stored as the game object rather than the button, because SearchRow switches it on and
        // off and looks up the Button component on it.
        item.addButton = add.GameObject;
        // Shares the add button's place at x = 350, which works because SearchRow shows at most
        // one of them.
        item.tick = UiKit.Picture(row, "Friend", ArtLibrary.Shared.Check, new Vector2(350, 0), new Vector2(72, 72), Palette.Success).GameObject;
        return item;
    }
}
