using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>Lays out the pieces tab: the preview piece at the top, the frame, gem, sigil and special-piece strips
/// under it, each between its previous and next buttons under its title, and the confirm button.</summary>
public static class InventoryPieceViewBuilder
{
    private const float StripWidth = 720f;
    private const float StripHeight = 170f;
    private const float Spacing = 24f;

    private static readonly ItemType[] Types = [ItemType.Piece, ItemType.Gem, ItemType.Sigil, ItemType.SpecialPiece];

    public static InventoryPieceView Build(RectTransform panel)
    {
        var view = panel.Add<InventoryPieceView>();
        view.pieceStyler = Preview(panel, new Vector2(0, 560));
        for (var i = 0; i < Types.Length; i++)
        {
            view.scrollers.Add((Types[i], Strip(panel, Types[i], 300 - (i * 250))));
        }

        var confirm = UiKit.Button(panel, string.Empty, new Vector2(520, 110), Palette.Success, 40).Probed("inventory.confirm");
        confirm.RectTransform.AnchoredPosition = new Vector2(0, -640);
        var text = confirm.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!;
        // The view writes the text itself; the label only takes the language's font.
        text.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        view.confirmButton = confirm;
        view.confirmButtonText = text;
        return view;
    }

    private static PieceStyler Preview(RectTransform panel, Vector2 at)
    {
        var art = ArtLibrary.Shared;
        var node = Ui.Object("Preview", panel, at, new Vector2(220, 220));
        var styler = node.Add<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        styler.TintsBackground = true;
        styler.Background = UiKit.Picture(node, "Shadow", art.PieceShadow, new Vector2(0, -60), new Vector2(230, 110), Palette.Team(0));
        styler.Shape = UiKit.Picture(node, "Shape", AssetManager.Instance?.defaultPieceFrame ?? art.Piece, new Vector2(0, 20), new Vector2(210, 210), Palette.Team(0));
        styler.Sigil = UiKit.Picture(node, "Sigil", AssetManager.Instance?.defaultPieceSigil, new Vector2(0, 20), new Vector2(120, 120), Palette.FrameYellow);
        styler.Gem = UiKit.Picture(node, "Gem", null, new Vector2(0, -44), new Vector2(60, 60), Palette.TeamLight(0));
        styler.SpecialPiece = UiKit.Picture(node, "Special piece", null, new Vector2(0, 20), new Vector2(210, 210), preserveAspect: true);
        styler.SpecialPiece.GameObject.SetActive(false);
        return styler;
    }

    private static InventoryItemScroller Strip(RectTransform panel, ItemType type, float y)
    {
        var root = Ui.Object(type + " strip", panel, new Vector2(0, y), new Vector2(panel.SizeDelta.X, 230));
        var title = UiKit.Label(root, string.Empty, new Vector2(600, 50), 32, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(0, 95);
        title.Bold = true;
        title.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;

        var window = Ui.Object("Window", root, new Vector2(0, -20), new Vector2(StripWidth, StripHeight));
        var back = window.Add<Image>();
        back.Sprite = ArtLibrary.Shared.Panel;
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelDark;
        window.Add<RectMask2D>();
        var scroller = window.Add<InventoryItemScroller>().Probed("inventory.strip." + type);
        var content = Ui.Object("Content", window, Vector2.Zero, new Vector2(0, StripHeight), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f));
        var row = content.Add<HorizontalLayoutGroup>();
        row.Spacing = Spacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroller._horizontalLayoutGroup = row;
        scroller.contentContainer = content;
        scroller.title = title;
        scroller._sigilColor = Palette.FrameYellow;
        scroller.itemTemplate = Item;
        scroller._previousButton = Arrow(root, "inventory.previous." + type, -1);
        scroller._nextButton = Arrow(root, "inventory.next." + type, 1);
        return scroller;
    }

    private static Button Arrow(RectTransform root, string probe, int side)
    {
        var button = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, 90, Palette.Accent).Probed(probe);
        button.RectTransform.AnchoredPosition = new Vector2(side * ((StripWidth / 2) + 70), -20);
        button.RectTransform.LocalScale = new Vector3(side, 1, 1);
        return button;
    }

    private static InventoryScrollerItem Item(RectTransform content)
    {
        var art = ArtLibrary.Shared;
        var rt = Ui.Object("Item", content, Vector2.Zero, new Vector2(128, 128));
        var size = rt.Add<LayoutElement>();
        var gemBack = UiKit.Picture(rt, "Gem back", art.Circle, Vector2.Zero, new Vector2(96, 96), Palette.PanelLight);
        var main = Ui.Stretched("Main", rt, 6f).Add<Image>();
        main.PreserveAspect = true;
        var sigil = Ui.Stretched("Sigil", rt, 18f).Add<Image>();
        sigil.PreserveAspect = true;
        var none = UiKit.Picture(rt, "None", art.Cross, Vector2.Zero, new Vector2(56, 56), new Color(1, 1, 1, 0.7f));
        var gray = rt.Add<GrayoutEffect>();
        gray.target = main;
        gray.additionalTargets = [sigil, gemBack, none];
        foreach (var image in new[] { gemBack, main, sigil, none })
        {
            image.RaycastTarget = false;
        }

        var item = rt.Add<InventoryScrollerItem>();
        item.mainImage = main;
        item.sigilImage = sigil;
        item.gemBGImage = gemBack.GameObject;
        item.noneImage = none.GameObject;
        item.layoutElement = size;
        item.grayoutEffect = gray;
        size.PreferredWidth = size.PreferredHeight = item.maxSize;
        return item;
    }
}
