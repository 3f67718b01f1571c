/*
 * Creates and wires the scene objects that gifting on one board needs, keeping no state of its own
 * between calls. Build makes the closed shared panel first, since each seat's view takes a
 * reference to it, then gives every seat its flight anchors and its button. The index in the list
 * of box centres is the seat number, and the manager's data, the views and the arrow places all
 * repeat it. Places count from the canvas centre with y growing upwards, so the sign of a box's
 * centre tells which way the middle lies. Gift cards come later, when the panel's first opening
 * calls the item template.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>Builds a board's gifting on a canvas: a gift button on the board-side corner of each seat's box, where
/// received gifts rest, the gift manager with each seat's anchors, and the shared gift panel.</summary>
public static class GiftSystemBuilder
{
    /// <summary>
    /// PanelPlace uses this too, so a change moves the panels as well as resizing the buttons.
    /// </summary>
    private const float ButtonSize = 110f;
    private static readonly Vector2 PanelSize = new(660, 380);
    private static readonly Vector2 ItemSize = new(140, 200);

    /// <summary>The gifting of a board whose seat boxes (of the given size) stand at the given canvas places.</summary>
    public static (InGameGiftManager Manager, GiftPanelController Panel) Build(RectTransform root, IReadOnlyList<Vector2> seatBoxCentres, Vector2 seatBoxSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Order matters: the panel gives seats 0 and 3 the down arrow and the manager mirrors
        // gifts for seats 2 and 3, so the boxes must run lower left, upper left, upper right,
        // lower right.
        ArgumentNullException.ThrowIfNull(seatBoxCentres);
        var views = Ui.Stretched("Gift buttons", root);
        var gifts = Ui.Stretched("Gifts", root);
        var manager = gifts.Add<InGameGiftManager>();
        var panel = Panel(root, seatBoxCentres, seatBoxSize);
        var icon = GiftArt.Icon(1);
        // Indexed by seat because the manager looks up a leaving player's view by array position,
        // while other lookups go by the view's own teamIndex; the two must agree.
        var controllers = new GiftViewController[seatBoxCentres.Count];
        for (var seat = 0; seat < seatBoxCentres.Count; seat++)
        {
            var box = seatBoxCentres[seat];
            var side = new Vector2(MathF.Sign(box.X), MathF.Sign(box.Y));
            // For a 300 by 200 box centred at (-500, -300) the button lands at (-390, -190): 40
            // inside the box's inner side and 10 beyond its upper edge.
            var button = ButtonPlace(box, seatBoxSize);
            // A flight uses the sender's start and the receiver's end and rest. The end lies 170
            // from the button towards the middle, vertically only, as side's x is multiplied by 0:
            // a button at y -190 gives an end at y -20.
            manager._teamGiftData.Add(new TeamGiftData
            {
                TeamIndex = seat,
                StartTransform = Anchor(gifts, "Start " + seat, box),
                EndTransform = Anchor(gifts, "End " + seat, button - (side * new Vector2(0, 170))),
                FinalTransform = Anchor(gifts, "Rest " + seat, button),
            });
            controllers[seat] = View(views, seat, button, icon, panel, Anchor(root, "Panel place " + seat, PanelPlace(box, seatBoxSize)));
        }

        manager.giftViewControllers = controllers;
        return (manager, panel);
    }

    // The corner of the box nearest the board and the screen's middle.
    private static Vector2 ButtonPlace(Vector2 box, Vector2 boxSize) =>
        box - (new Vector2(MathF.Sign(box.X) * ((boxSize.X / 2) - 40), MathF.Sign(box.Y) * ((boxSize.Y / 2) + 10)));

    // Over a lower seat's box, under an upper one's, kept on the canvas.
    private static Vector2 PanelPlace(Vector2 box, Vector2 boxSize)
    {
        var button = ButtonPlace(box, boxSize);
        // The distance is 55 + 30 + 190 = 275, half the button, a gap and half the panel. A lower
        // left button at y -190 puts the panel's centre at (-200, 85), its lower edge 30 above the
        // button's top.
        return new Vector2(MathF.Sign(box.X) * 200, button.Y - (MathF.Sign(box.Y) * ((ButtonSize / 2) + 30 + (PanelSize.Y / 2))));
    }

    /// <summary>
    /// Zero size, because only the position of an anchor is read.
    /// </summary>
    private static RectTransform Anchor(RectTransform parent, string name, Vector2 at) => Ui.Object(name, parent, at, Vector2.Zero);

    private static GiftViewController View(RectTransform parent, int seat, Vector2 at, Sprite icon, GiftPanelController panel, RectTransform panelPlace)
    {
        var node = Ui.Object("Gift view " + seat, parent, at, new Vector2(ButtonSize, ButtonSize));
        var view = node.Add<GiftViewController>();
        var face = Ui.Object("Gift button", node, Vector2.Zero, new Vector2(ButtonSize, ButtonSize)).Add<Image>();
        face.Sprite = ArtLibrary.Shared.Circle;
        face.Color = Palette.Accent with { A = 0.35f };
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = UiKit.ButtonColors;
        if (button.Host.Probe.IsOn)
        {
            button.Probed(string.Create(CultureInfo.InvariantCulture, $"gift.button.{seat}"));
        }

        var picture = UiKit.Picture(node, "Idle gift", icon, Vector2.Zero, new Vector2(ButtonSize - 20, ButtonSize - 20), Color.White);
        // Lets touches through to the face beneath, which is the button's target.
        picture.RaycastTarget = false;
        var seatButton = node.Add<GiftPanelButton>();
        seatButton.button = button;
        // The picture is a separate object from the button, so the manager can hide it while a
        // gift rests there and leave the button usable.
        seatButton.buttonVisual = picture.GameObject;
        // Hidden until the match's gifting is set up; tables without gifts never show them.
        seatButton.GiftButtonActivation(false, false);
        view.teamIndex = seat;
        view.giftPanelButton = seatButton;
        view.giftPanelController = panel;
        view.panelPos = panelPlace;
        return view;
    }

    private static GiftPanelController Panel(RectTransform root, IReadOnlyList<Vector2> seatBoxCentres, Vector2 seatBoxSize)
    {
        var node = Ui.Stretched("Gift panel", root);
        // Closed until opened; its listeners start with its first opening, once it is wired.
        node.GameObject.SetActive(false);
        var controller = node.Add<GiftPanelController>();
        var body = UiKit.Panel(node, "Gift panel body", PanelSize, Palette.Panel).Probed("gift.panel");
        var title = UiKit.Label(body.RectTransform, TextLookup.Current.Get("GIFT_PANEL_TITLE"), new Vector2(360, 56), 34, Palette.Accent, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Start;
        title.RectTransform.AnchoredPosition = new Vector2(-120, (PanelSize.Y / 2) - 50);
        var everyone = UiKit.Toggle(body.RectTransform, TextLookup.Current.Get("GIFT_SEND_TO_EVERYONE"), new Vector2(230, 56)).Probed("gift.everyone");
        everyone.RectTransform.AnchoredPosition = new Vector2(190, (PanelSize.Y / 2) - 50);
        // The row is 612 wide; four cards with their gaps take 4 * 140 + 3 * 16 = 608.
        var items = Ui.Object("Gift items", body.RectTransform, new Vector2(0, -40), new Vector2(PanelSize.X - 48, ItemSize.Y));
        var row = items.Add<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only positions the cards; they keep the size given by ItemSize.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // Has no sprite or useful place until the panel's Init picks both for the seat.
        var arrow = UiKit.Picture(body.RectTransform, "Arrow", null, Vector2.Zero, new Vector2(56, 36), Palette.Panel);
        arrow.RaycastTarget = false;
        var poses = new Transform[seatBoxCentres.Count];
        for (var seat = 0; seat < poses.Length; seat++)
        {
            var box = seatBoxCentres[seat];
            var offset = ButtonPlace(box, seatBoxSize).X - PanelPlace(box, seatBoxSize).X;
            // Relative to the body, so the places follow the panel as it moves. With the button at
            // x -390 and the panel at x -200 the arrow sits at x -190, level with the button, and
            // at y -206, 16 past the body's lower edge.
            poses[seat] = Anchor(body.RectTransform, "Arrow place " + seat, new Vector2(offset, MathF.Sign(box.Y) * ((PanelSize.Y / 2) + 16)));
        }

        var detector = node.Add<ClickOutsideDetector>();
        // Only the body counts as inside; a touch elsewhere closes the panel.
        detector.targetRects.Add(body.RectTransform);
        // The panel's OnEnable and Init use the toggle, detector, body, arrow and template without
        // null checks, so they must be set before the first Open activates the node.
        controller.sendForEveryoneToggle = everyone;
        controller.panel = body.RectTransform;
        controller.arrowImage = arrow;
        controller.upArrowSprite = Arrow(up: true);
        controller.downArrowSprite = Arrow(up: false);
        controller.arrowPoses = poses;
        controller.itemsParent = items;
        controller.itemTemplate = parent => Item(parent, controller);
        controller.clickOutsideDetector = detector;
        return controller;
    }

    private static GiftInputItem Item(Transform parent, GiftPanelController panel)
    {
        var card = UiKit.Panel(parent, "Gift item", ItemSize, Palette.PanelLight, shadow: false);
        // Woken once wired, so that its button is bound while it is enabled.
        card.GameObject.SetActive(false);
        var item = card.GameObject.AddComponent<GiftInputItem>();
        // Icon and price start blank; the panel calls the item's Init with a gift's id and price
        // right after making it.
        var icon = UiKit.Picture(card.RectTransform, "Icon", null, new Vector2(0, 24), new Vector2(110, 110), Color.White);
        icon.RaycastTarget = false;
        var price = UiKit.Label(card.RectTransform, string.Empty, new Vector2(ItemSize.X - 16, 48), 30, Palette.Accent);
        price.RectTransform.AnchoredPosition = new Vector2(0, -64);
        price.RichText = true;
        price.Sprites = [ArtLibrary.Shared.Coin];
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Colors = UiKit.ButtonColors;
        item.priceText = price;
        item.iconImage = icon;
        item.button = button;
        item.giftPanelController = panel;
        card.GameObject.SetActive(true);
        return item;
    }

    private static Sprite Arrow(bool up)
    {
        var c = new PixelCanvas(56, 36);
        // Pixel rows count downwards here, unlike canvas places: the up arrow has its tip at y 2
        // and its base at y 34. White leaves the colour to the picture that shows it.
        c.Polygon(up ? [new(4, 34), new(52, 34), new(28, 2)] : [new(4, 2), new(52, 2), new(28, 34)], Color.White);
        var name = up ? "Gift arrow up" : "Gift arrow down";
        return new Sprite(c.ToTexture(name), new Rect(0, 0, 56, 36), name: name);
    }
}
