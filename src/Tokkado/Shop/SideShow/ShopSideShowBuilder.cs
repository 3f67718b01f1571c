using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop.Cards;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Shop.SideShow;

/// <summary>Lays out the offer carousel: a masked strip of offer cards the width of the coin list, an arrow at each
/// side and a row of page dots under the cards.</summary>
/// <remarks>Only lays things out; <see cref="ShopOfferSideShowController"/> fills and drives it. The carousel starts
/// hidden until it has offers.</remarks>
public static class ShopSideShowBuilder
{
    /// <summary>The carousel's height in the coin tab: the card and the dots under it.</summary>
    public const float Height = 640f;

    /// <summary>The gap between two cards, so that the neighbours stay outside the mask.</summary>
    public const float CardGap = 40f;

    private const float DotSize = 30f;

    public static ShopOfferSideShowController Build(Transform parent, float width)
    {
        var root = Ui.Object("Offer Carousel", parent, new Vector2(0, -Height / 2f), new Vector2(width, Height), new Vector2(0.5f, 1));
        var viewport = Ui.Object("Viewport", root, new Vector2(0, 40), new Vector2(width, Height - 80));
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Cards", viewport, Vector2.Zero, new Vector2(width, Height - 80), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        Row(content, CardGap, TextAnchor.MiddleLeft).Padding = new RectOffset(CardGap / 2f, CardGap / 2f, 0, 0);
        content.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // The drag lands on the strip's clear backing; a card's own buttons keep their clicks.
        var backing = root.Add<Image>();
        backing.Color = Color.Clear;
        var scroll = root.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = MovementType.Clamped;
        var carousel = root.Add<ShopOfferSideShowController>();
        carousel._scrollRect = scroll.Probed("shop.carousel");
        carousel.mainContent = content;
        var cardWidth = width - CardGap;
        carousel._specialPackagePrefab = strip =>
        {
            var card = ShopCardsBuilder.OfferCard(strip);
            card.SetSize(cardWidth + SpecialPackagePrefab.offset);
            return card.Probed("shop.carousel.card");
        };
        carousel.previousButton = Arrow(root, "Previous", new Vector2(45, 40), flip: true).Probed("shop.carousel.previous");
        carousel.nextButton = Arrow(root, "Next", new Vector2(width - 45, 40), flip: false).Probed("shop.carousel.next");
        var dots = Ui.Object("Dots", root, new Vector2(0, -(Height / 2f) + 25), new Vector2(width, DotSize + 10));
        Row(dots, 18f, TextAnchor.MiddleCenter);
        carousel._toggleParent = dots;
        carousel._togglePrefab = Dot;
        root.GameObject.SetActive(false);
        return carousel;
    }

    /// <summary>A row that places its children at their own sizes.</summary>
    private static HorizontalLayoutGroup Row(RectTransform rect, float spacing, TextAnchor alignment)
    {
        var row = rect.Add<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = alignment;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return row;
    }

    private static Button Arrow(RectTransform root, string name, Vector2 at, bool flip)
    {
        var arrow = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, 80f, Palette.PanelDark with { A = 0.8f });
        arrow.GameObject.Name = name;
        var rect = arrow.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.AnchoredPosition = at;
        if (flip)
        {
            rect.LocalScale = new Vector3(-1, 1, 1);
        }

        return arrow;
    }

    /// <summary>A page dot: a dim disc with a gold one over it while on.</summary>
    private static Toggle Dot(RectTransform parent)
    {
        var dot = Ui.Object("Dot", parent, Vector2.Zero, new Vector2(DotSize, DotSize));
        var back = dot.Add<Image>();
        back.Sprite = ArtLibrary.Shared.Circle;
        back.Color = Palette.PanelDark;
        var mark = Ui.Stretched("On", dot, 4f).Add<Image>();
        mark.Sprite = ArtLibrary.Shared.Circle;
        mark.Color = Palette.Accent;
        mark.RaycastTarget = false;
        var toggle = dot.Add<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Interactable = false;
        toggle.Graphic = mark;
        return toggle;
    }
}
