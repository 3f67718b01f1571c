using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>Lays out the friend search popup: a dimmed backdrop and a card with the field, the search button, the
/// result lines and the close button.</summary>
public static class FriendSearchBoxBuilder
{
    public static FriendSearchBoxPopupView Build(Transform parent, RectTransform templates)
    {
        var rect = Ui.Stretched("Friend Search", parent);
        var view = rect.Add<FriendSearchBoxPopupView>();
        UiKit.Blocker(rect);
        var card = UiKit.Panel(rect, "Card", new Vector2(940, 1100), Palette.Panel).RectTransform;
        view.Card = card;
        var (_, close) = UiKit.CardHead(card, "PWF_ADDFRIEND", new Vector2(700, 100), 52, 470, new Vector2(400, 480));
        view._closeButton = close.Probed("pwf.search.close");
        view._searchInputField = UiKit.InputField(card, "Username", new Vector2(600, 110), fontSize: 40).Probed("pwf.search.field");
        view._searchInputField.RectTransform.AnchoredPosition = new Vector2(-120, 330);
        view._searchButton = UiKit.Button(card, string.Empty, new Vector2(200, 110), Palette.Primary).Probed("pwf.search.go");
        view._searchButton.RectTransform.AnchoredPosition = new Vector2(320, 330);
        UiKit.Picture(view._searchButton.RectTransform, "Icon", ArtLibrary.Shared.Search, Vector2.Zero, new Vector2(64, 64));
        var results = Ui.Object("Results", card, new Vector2(0, -140), new Vector2(860, 800));
        var column = results.Add<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        view.searchContainer = results;
        view._searchResultItem = Line(templates);
        LanguageBaseRect.FollowLanguageDirection(card);
        rect.GameObject.SetActive(false);
        return view;
    }

    private static SearchResultItem Line(RectTransform templates)
    {
        var row = UiKit.Panel(templates, "Result", new Vector2(860, 120), Palette.PanelDark, shadow: false).RectTransform;
        var item = row.Add<SearchResultItem>();
        item.Text = UiKit.Plain(row, "Name", new Vector2(-120, 0), new Vector2(560, 90), 40);
        item._addButton = UiKit.IconButton(row, ArtLibrary.Shared.Plus, 96, Palette.Success).Probed("pwf.search.add");
        item._addButton.RectTransform.AnchoredPosition = new Vector2(350, 0);
        item._alreadyAddedImage = UiKit.Picture(row, "Friend", ArtLibrary.Shared.Check, new Vector2(350, 0), new Vector2(72, 72), Palette.Success).GameObject;
        return item;
    }
}
