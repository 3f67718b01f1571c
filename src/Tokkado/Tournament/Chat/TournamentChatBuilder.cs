/*
 * Builds the lobby chat's object tree in code and wires its components together. Build makes the
 * live area and returns its handler with the container, scroll controller and buttons controller
 * already set; starting the chat is left to the handler's Initialize. Templates makes objects that
 * are not shown as messages themselves: they are stored in the settings, and the handler and each
 * bubble instantiate copies of them later. The handler takes the bubble and line templates from
 * the settings when it initializes, so Templates has to fill those settings first. The private
 * methods each build one piece and link its child widgets to the component that drives them.
 */
using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tournament.Chat;

/// <summary>Lays out the lobby chat's area (the message list with its scroll button, the two phrase buttons and the
/// dice button) and the chat's templates: the bubble, the joined/left line, the reaction and the die.</summary>
/// <remarks>Only lays things out; <see cref="TournamentChatHandler"/> holds the behaviour.</remarks>
public static class TournamentChatBuilder
{
    /// <summary>
    /// Used for both the bubble's rect and its preferred layout height. The handler passes the
    /// template's rect height to the scroll controller, so the two must stay equal for scrolling to
    /// match the rows.
    /// </summary>
    public const float BubbleHeight = 160f;
    private const float LineHeight = 56f;
    private const float ButtonsHeight = 104f;
    /// <summary>
    /// Everything on the card is placed from its centre, so x runs from -330 to 330 and y from -75
    /// to 75. The height leaves 5 units free above and below within a bubble.
    /// </summary>
    private static readonly Vector2 CardSize = new(660, 150);

    /// <summary>The chat area, <paramref name="size"/> large and centred at <paramref name="at"/>.</summary>
    public static TournamentChatHandler Build(RectTransform parent, Vector2 at, Vector2 size)
    {
        var area = Ui.Object("Chat", parent, at, size);
        var handler = area.Add<TournamentChatHandler>();
        // The list takes what the button row and a gap of 16 leave. With a height of 800 it is 680
        // tall and centred at 60, so it spans -280 to 400, while the buttons span -400 to -296.
        var listHeight = size.Y - ButtonsHeight - 16;
        var list = UiKit.Panel(area, "Chat list", new Vector2(size.X, listHeight), Palette.PanelDark, shadow: false).RectTransform;
        list.AnchoredPosition = new Vector2(0, (size.Y - listHeight) / 2);
        var viewport = Ui.Stretched("Viewport", list, 8f);
        viewport.Add<RectMask2D>();
        // The content hangs from the viewport's bottom, so the newest message sits at the bottom and scrolling up
        // pushes the content down.
        var content = Ui.Object("Content", viewport, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // Anchoring to both bottom corners makes the content as wide as the viewport, while its
        // height is left to the size fitter below.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        var column = content.Add<VerticalLayoutGroup>();
        column.Spacing = 8f;
        // The column sets each row's height from its LayoutElement, so a row template without a
        // preferred height would collapse. Three bubbles and one line give 3 * 160 + 56, plus
        // three gaps of 8 and 16 of padding: 576.
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Padding = new RectOffset(8, 8, 8, 8);
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = list.Add<ScrollRect>();
        scroll.Content = content;
        // The handler also reads this viewport each frame to decide which bubbles draw their
        // content; without it that step is skipped.
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        handler.container = content;

        var scroller = area.Add<TournamentChatScrollController>();
        scroller.scrollRect = scroll;
        // The button is a child of the area and not of the content, so it neither scrolls with the
        // messages nor gets clipped by the viewport's mask. Its centre lies 80 from the area's
        // right edge and 70 above the list's bottom.
        var down = UiKit.IconButton(area, ArtLibrary.Shared.ChevronDown, 96f, Palette.Primary);
        down.RectTransform.AnchoredPosition = new Vector2((size.X / 2) - 80, list.AnchoredPosition.Y - (listHeight / 2) + 70);
        scroller.scrollButton = down;
        var badge = UiKit.Picture(down.RectTransform, "Unread", ArtLibrary.Shared.Circle, new Vector2(34, 34), new Vector2(56, 56), Palette.Danger);
        scroller.scrollButtonCounterText = UiKit.Dynamic(badge.RectTransform, Vector2.Zero, new Vector2(56, 56), 28, Palette.Text);
        handler.scrollController = scroller;

        handler.buttonsController = Buttons(area, new Vector2(0, (-size.Y / 2) + (ButtonsHeight / 2)), size.X);
        return handler;
    }

    /// <summary>Makes the chat's templates under <paramref name="templates"/> and hands them to the settings.</summary>
    public static void Templates(Transform templates, TournamentChatSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        setting.reactionTogglePrefab = Toggle(templates);
        setting.chatBubble = Bubble(templates);
        setting.reportNotification = Line(templates);
        var die = Ui.Object("Chat die", templates, Vector2.Zero, new Vector2(100, 100)).Add<SkeletonGraphic>();
        die.SkeletonData = SkeletonPresets.Die();
        die.RectTransform!.LocalScale = new Vector3(0.7f);
        setting.dicePrefab = die;
        // A bubble plays entry n - 1 for face n, so the names must be in face order and belong to
        // the skeleton set above.
        setting.diceAnimationNames = SkeletonPresets.DieRolls;
    }

    private static TournamentChatButtonsController Buttons(RectTransform area, Vector2 at, float width)
    {
        var row = Ui.Object("Chat buttons", area, at, new Vector2(width, ButtonsHeight));
        var buttons = row.Add<TournamentChatButtonsController>();
        // The dice button is a square of ButtonsHeight, and the 40 is two gaps of 20. For a width
        // of 1000 each phrase is 428 wide: green spans -500 to -72, red -52 to 376 and the dice
        // 396 to 500.
        var phraseWidth = (width - ButtonsHeight - 40) / 2;
        buttons.greenTextButton = Phrase(row, "Positive phrase", Palette.Success, new Vector2((-width / 2) + (phraseWidth / 2), 0), phraseWidth);
        buttons.redTextButton = Phrase(row, "Negative phrase", Palette.Danger, new Vector2((-width / 2) + (phraseWidth * 1.5f) + 20, 0), phraseWidth);
        var dice = UiKit.IconButton(row, ArtLibrary.Shared.Die(5), ButtonsHeight, Palette.PanelLight);
        dice.RectTransform.AnchoredPosition = new Vector2((width - ButtonsHeight) / 2, 0);
        var diceButton = dice.GameObject.AddComponent<TournamentDiceButton>();
        diceButton.diceButton = dice;
        // The timer fills over the button during the cool-down and is empty otherwise.
        var timer = UiKit.Picture(dice.RectTransform, "Timer", ArtLibrary.Shared.Circle, Vector2.Zero, new Vector2(ButtonsHeight, ButtonsHeight), new Engine.Mathematics.Color(0f, 0f, 0f, 0.55f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillAmount = 0f;
        // The picture covers the whole button, so it is kept out of pointer hits and presses land
        // on the button's own graphic.
        timer.RaycastTarget = false;
        diceButton.timerImage = timer;
        buttons.diceButton = diceButton;
        return buttons;
    }

    private static TournamentTextButton Phrase(RectTransform row, string name, Engine.Mathematics.Color color, Vector2 at, float width)
    {
        // The caption starts empty because the phrase is known only when the buttons controller
        // passes a localization key to TournamentTextButton.Initialize.
        var button = UiKit.Button(row, string.Empty, new Vector2(width, ButtonsHeight - 8), color, 30);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = at;
        var phrase = button.GameObject.AddComponent<TournamentTextButton>();
        phrase.textButton = button;
        phrase.buttonText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        phrase.buttonText?.GameObject.AddComponent<LabelFontRole>();
        return phrase;
    }

    private static TournamentReactionToggle Toggle(Transform templates)
    {
        var back = UiKit.Picture(templates, "Reaction", ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(92, 44), Palette.PanelLight);
        back.Type = ImageType.Sliced;
        // The pill alone takes pointer hits; the emoji and the count on it are excluded, so the
        // whole pill acts as one button.
        back.RaycastTarget = true;
        var toggle = back.GameObject.AddComponent<TournamentReactionToggle>();
        toggle.backgroundImage = back;
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        toggle.reactionButton = button;
        toggle.reactionImage = UiKit.Picture(back.RectTransform, "Emoji", null, new Vector2(-22, 0), new Vector2(36, 36), preserveAspect: true);
        toggle.reactionImage.RaycastTarget = false;
        toggle.reactionCountText = UiKit.Label(back.RectTransform, "0", new Vector2(44, 44), 28, Palette.Text);
        toggle.reactionCountText.RectTransform.AnchoredPosition = new Vector2(22, 0);
        toggle.reactionCountText.RaycastTarget = false;
        back.GameObject.AddComponent<LayoutElement>().PreferredWidth = 92;
        return toggle;
    }

    private static TournamentBubbleChat Bubble(Transform templates)
    {
        var root = Ui.Object("Chat bubble", templates, Vector2.Zero, new Vector2(1000, BubbleHeight));
        // The message column reads this value, not the rect's height, when it sizes the row.
        root.Add<LayoutElement>().PreferredHeight = BubbleHeight;
        var bubble = root.Add<TournamentBubbleChat>();
        var card = UiKit.Picture(root, "Card", ArtLibrary.Shared.Panel, Vector2.Zero, CardSize, Palette.Panel);
        card.Type = ImageType.Sliced;
        // Others' messages hang from the left edge, the local player's from the right.
        var cardPlace = card.GameObject.AddComponent<ChatAnchorHandler>();
        // For each side the two anchors and the pivot are the same point, so the card keeps its
        // size and sits 8 units in from that edge. In a bubble 1000 wide, the local card spans 332
        // to 992 and another player's 8 to 668.
        cardPlace.rect = card.RectTransform;
        (cardPlace.localMinAnchor, cardPlace.localMaxAnchor, cardPlace.localPivot, cardPlace.localPosition) = (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0));
        (cardPlace.opponentMinAnchor, cardPlace.opponentMaxAnchor, cardPlace.opponentPivot, cardPlace.opponentPosition) = (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0));
        var cardLook = card.GameObject.AddComponent<ChatSpriteHandler>();
        (cardLook.chatImage, cardLook.localSprite, cardLook.opponentSprite) = (card, ArtLibrary.Shared.Button, ArtLibrary.Shared.Panel);

        var piece = PieceTokenBuilder.Row(card.RectTransform, new Vector2((-CardSize.X / 2) + 60, 8));
        piece.Transform.LocalScale = new Vector3(0.85f);
        bubble.pieceStyle = piece;
        // The name (y 28 to 68), the message (-23 to 27) and the reactions (-68 to -24) are
        // stacked without overlap; moving or enlarging one means checking the others.
        bubble.usernameText = UiKit.Dynamic(card.RectTransform, new Vector2(50, 48), new Vector2(520, 40), 28, Palette.Accent, TextAnchor.MiddleLeft);
        bubble.messageText = UiKit.Dynamic(card.RectTransform, new Vector2(50, 2), new Vector2(520, 50), 34, Palette.Text, TextAnchor.MiddleLeft);
        bubble.messageText.Overflow = TextOverflow.Ellipsis;
        // The die stands where the message text begins. The two can share the space because a
        // bubble is set up with either a phrase or a roll.
        bubble.diceContainer = Ui.Object("Die", card.RectTransform, new Vector2(-180, 4), new Vector2(56, 56));
        var reactions = Ui.Object("Reactions", card.RectTransform, new Vector2(50, -46), new Vector2(540, 44));
        var row = reactions.Add<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        // Each reaction keeps its own width of 92. Five of them with gaps of 6 take 484 of the
        // row's 540.
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        bubble.toggleContainer = reactions;
        // The bubble switches sides by walking these two arrays, so any further part that differs
        // between local and other players must be listed here too.
        bubble.anchorHandlers = [cardPlace];
        bubble.chatSpriteHandlers = [cardLook];
        bubble.diceAnimationTimeScale = 1f;
        return bubble;
    }

    private static TournamentReportChat Line(Transform templates)
    {
        var root = Ui.Object("Chat line", templates, Vector2.Zero, new Vector2(1000, LineHeight));
        root.Add<LayoutElement>().PreferredHeight = LineHeight;
        var line = root.Add<TournamentReportChat>();
        // The text is filled in for each copy when a player joins or leaves; its box leaves 20
        // units free on either side.
        line.reportText = UiKit.Dynamic(root, Vector2.Zero, new Vector2(960, LineHeight), 28, Palette.TextDim);
        return line;
    }
}
