using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan.ClanSearch;

/// <summary>Lays out the search tab: the search row and the result rows under it, and the clan row template the
/// clans list shares.</summary>
public static class SearchBuilder
{
    public static SearchView Build(Transform parent, Vector2 size)
    {
        var root = UiKit.Panel(parent, "Clan search", size, Palette.Panel).RectTransform;
        var view = root.Add<SearchView>();
        var input = UiKit.InputField(root, "Clan name", new Vector2(size.X - 280, 100), fontSize: 32);
        input.GameObject.Name = "Search input";
        input.RectTransform.AnchoredPosition = new Vector2(-110, (size.Y / 2) - 90);
        view._inputField = input;
        view._searchButton = UiKit.TranslatedButton(root, "Search", "Search", new Vector2((size.X / 2) - 130, (size.Y / 2) - 90), new Vector2(200, 100));
        input.OnValueChanged.AddListener(view.HandleButton);
        var scroll = UiKit.ScrollView(root, new Vector2(size.X - 48, size.Y - 200));
        scroll.GameObject.Name = "Results";
        scroll.RectTransform.AnchoredPosition = new Vector2(0, -80);
        view._searchContent = scroll.Content;
        view._searchResultItemTemplate = Row<SearchResultItem>(root, size.X - 72);
        LanguageBaseRect.FollowLanguageDirection(root);
        return view;
    }

    /// <summary>A clan row: badge, name, type with the lock, member count; the whole row is its button.</summary>
    public static T Row<T>(Transform parent, float width)
        where T : SearchResultItem, new()
    {
        var (row, background, button) = UiKit.ClickableRow(parent, "Clan row", new Vector2(width, 130));
        row.Add<Engine.UI.Layout.LayoutElement>().PreferredHeight = 130;
        var item = row.Add<T>();
        (item._backgroundImage, item._button) = (background, button);
        item._clanImage = UiKit.Picture(row, "Badge", null, new Vector2(-(width / 2) + 70, 0), new Vector2(100, 100), preserveAspect: true);
        item._nameText = UiKit.Plain(row, "Clan name", new Vector2(-60, 20), new Vector2(width - 420, 56), 34);
        item._lock = UiKit.Picture(row, "Lock", ArtLibrary.Shared.Shield, new Vector2(-(width / 2) + 150, -30), new Vector2(36, 36), Palette.TextDim, preserveAspect: true).GameObject;
        item._typeText = UiKit.Plain(row, "Clan type", new Vector2(-40, -30), new Vector2(width - 460, 44), 28, color: Palette.TextDim);
        UiKit.Picture(row, "Members icon", ArtLibrary.Shared.Avatar, new Vector2((width / 2) - 170, 0), new Vector2(48, 48), Palette.TextDim, preserveAspect: true);
        item._memberCountText = UiKit.Plain(row, "Member count", new Vector2((width / 2) - 80, 0), new Vector2(120, 56), 32, TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        return item;
    }
}
