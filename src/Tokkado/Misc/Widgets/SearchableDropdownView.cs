/*
 * Assembles the header, panel, search field, content column and hidden item template, then hands
 * them to a SearchableDropdown that runs them. The result has no options and a blank header until
 * the caller uses SetOptions.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.Art;

namespace Tokkado.Misc.Widgets;

/// <summary>Builds a searchable dropdown: a header button, and below it a panel with a search field over a
/// column of option buttons.</summary>
public static class SearchableDropdownView
{
    public static SearchableDropdown Build(Transform parent, Vector2 size, float listHeight)
    {
        var root = Ui.Object("Searchable Dropdown", parent, Vector2.Zero, size);
        var header = UiKit.Button(root, "", size, Palette.Field);
        header.RectTransform.Stretch();
        var headerLabel = header.GameObject.GetComponentInChildren<Label>()!;

        var panel = UiKit.Panel(root, "Panel", new Vector2(size.X, listHeight), Palette.PanelDark).RectTransform;
        // Anchored to the root's bottom edge with the pivot at its own top, so the panel hangs 8
        // below the header.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0, -8);
        var search = UiKit.InputField(panel, "Search", new Vector2(size.X - 24, 56));
        var searchRect = search.RectTransform;
        searchRect.AnchorMin = searchRect.AnchorMax = new Vector2(0.5f, 1f);
        searchRect.Pivot = new Vector2(0.5f, 1f);
        searchRect.AnchoredPosition = new Vector2(0, -12);

        var content = Ui.Object("Content", panel);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Both anchors lie on the panel's top edge, so the offsets count down from there. The
        // search field ends at 12 + 56 = 68 and the column starts at 80; with a listHeight of 400
        // it runs to 388, 12 short of the panel's bottom.
        content.OffsetMin = new Vector2(12, -listHeight + 12);
        content.OffsetMax = new Vector2(-12, -80);
        var column = content.Add<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ChildForceExpandHeight = false;

        // A child of the panel and not of the content, so the column never lays the template out
        // as a row.
        var template = UiKit.Button(panel, "", new Vector2(size.X - 24, 48), Palette.Primary, 24f);
        template.Add<LayoutElement>().PreferredHeight = 48;
        template.GameObject.SetActive(false);

        // The parts are set before the component is attached, so its Awake finds the header and
        // search field to listen to.
        var dropdown = root.GameObject.AddComponent(new SearchableDropdown
        {
            headerButton = header,
            headerLabel = headerLabel,
            panel = panel,
            searchInput = search,
            contentRoot = content,
            itemTemplate = template,
        });
        return (SearchableDropdown)dropdown;
    }

    private static T Add<T>(this Component component) where T : Component, new() => component.GameObject.AddComponent<T>();
}
