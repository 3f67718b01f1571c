using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Backgammon.UI;

/// <summary>Lays out the preset chat picker inside the overlay's chat panel: the strip of tab headers on top, the
/// pages below, and the factories of a header, a page (with its lock layer and empty note) and a chat item.</summary>
/// <remarks>Only lays things out; a header's press selects its tab and an item's press runs the item.</remarks>
public static class GamePlayChatsBuilder
{
    private static readonly Vector2 HeaderSize = new(230, 100);
    private static readonly Vector2 ItemSize = new(900, 96);

    public static GamePlayChats Build(RectTransform panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var size = panel.SizeDelta;
        var chats = panel.Add<GamePlayChats>();
        var strip = UiKit.ScrollView(panel, new Vector2(size.X - 40, 170), vertical: false, spacing: 10f);
        strip.RectTransform.AnchoredPosition = new Vector2(0, (size.Y / 2) - 105);
        strip.Vertical = false;
        var row = strip.Content!.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.LowerLeft;
        row.Padding = new RectOffset(6, 6, 4, 4);
        chats.tabScrollbar = strip;
        chats.tabHeaderContainer = strip.Content;
        var pageSize = new Vector2(size.X - 40, size.Y - 230);
        chats.tabPageContainer = Ui.Object("Pages", panel, new Vector2(0, -(size.Y / 2) + 20 + (pageSize.Y / 2)), pageSize);
        chats.tabHeaderTemplate = parent => Header(parent, chats);
        chats.tabPageTemplate = parent => Page(parent, pageSize);
        chats.chatItemTemplate = Item;
        return chats;
    }

    private static Image Header(Transform parent, GamePlayChats chats)
    {
        var header = Ui.Object("Tab", parent, Vector2.Zero, HeaderSize).Add<Image>();
        header.Sprite = ArtLibrary.Shared.Panel;
        header.Type = ImageType.Sliced;
        // The header's own colour rims a dark face, so that the palette's label colours read on it.
        var face = Ui.Stretched("Face", header.RectTransform, 6f).Add<Image>();
        face.Sprite = ArtLibrary.Shared.Panel;
        face.Type = ImageType.Sliced;
        face.Color = Palette.PanelDark;
        face.RaycastTarget = false;
        var label = UiKit.Label(header.RectTransform, string.Empty, HeaderSize - new Vector2(20, 20), 32, Palette.Text);
        label.RaycastTarget = false;
        var setter = label.GameObject.AddComponent<ColorSetter>();
        setter.target = label;
        var button = header.GameObject.AddComponent<Button>();
        button.TargetGraphic = header;
        button.OnClick.AddListener(() => chats.SelectTab(header));
        return header;
    }

    private static ScrollRect Page(Transform parent, Vector2 size)
    {
        var page = UiKit.ScrollView(parent, size, vertical: true, spacing: 10f);
        var note = UiKit.Text(page.RectTransform, "There is no chat", new Vector2(size.X - 80, 120), 36, Palette.TextDim);
        note.GameObject.Name = GamePlayChats.EmptyNoteName;
        note.GameObject.SetActive(false);
        var locked = Ui.Stretched(GamePlayChats.LockedName, page.RectTransform).Add<Image>();
        locked.Color = Color.Black with { A = 0.8f };
        locked.RaycastTarget = true;
        var buy = UiKit.Button(locked.RectTransform, string.Empty, new Vector2(520, 120), Palette.Success, 34);
        buy.GameObject.Name = "Buy";
        locked.GameObject.SetActive(false);
        return page;
    }

    /// <summary>A chat item: the phrase's label, a hidden label with the key, and the sticker picture.</summary>
    private static ReferenceHelper Item(Transform parent)
    {
        var button = UiKit.Button(parent, string.Empty, ItemSize, Palette.PanelLight, 34);
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = ItemSize.Y;
        var phrase = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        phrase.RichText = false;
        var key = UiKit.Label(button.RectTransform, string.Empty, ItemSize, 10);
        key.GameObject.SetActive(false);
        var sticker = Ui.Object("Sticker", button.RectTransform, Vector2.Zero, new Vector2(ItemSize.Y - 8, ItemSize.Y - 8)).Add<Image>();
        sticker.PreserveAspect = true;
        sticker.RaycastTarget = false;
        sticker.GameObject.SetActive(false);
        var item = button.GameObject.AddComponent<ReferenceHelper>();
        item.buttons = [button];
        item.texts = [phrase, key];
        item.images = [sticker];
        button.OnClick.AddListener(item.OnClick);
        return item;
    }
}
