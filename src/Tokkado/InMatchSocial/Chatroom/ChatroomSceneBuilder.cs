/*
 * Assembles the chat-room screen in code: Register ties the scene name to Build, and Build creates
 * the widgets and stores them in ChatroomView's properties. Timer, Counter and Waiting each fill
 * in one part of the same view on the main canvas, while Card and the doors get canvases of their
 * own with higher orders. The order of calls matters, since the coin collector needs the counter's
 * label. The presenter is added last and given the view and the doors, which it uses as soon as it
 * starts.
 */
using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop.CoinCollector;
using Tokkado.Shop;

namespace Tokkado.InMatchSocial.Chatroom;

/// <summary>Builds "chatroomScene", the chat room after a match: the title, back button, room timer and coin counter
/// on top, the message list, the text field with its send button, the waiting panel, the player card and the doors
/// over it all. The presenter reads the room from the session memory when the scene starts.</summary>
public static class ChatroomSceneBuilder
{
    public const string SceneName = "chatroomScene";

    /// <summary>The player card over the screen, its die camera one above.</summary>
    public const int CardOrder = 20;

    /// <summary>
    /// Above the card at 20 and its die camera at 21, so closing doors cover an open card too.
    /// </summary>
    public const int DoorsOrder = 40;

    /// <summary>
    /// Size that the positions and sizes below are written for; positions count from the centre, so
    /// x runs from -540 to 540 and y from -960 to 960.
    /// </summary>
    private static readonly Vector2 Reference = new(1080, 1920);
    private static readonly Vector2 CardSize = new(760, 940);
    /// <summary>
    /// Shared by the glow picture and the die rig, so the die stays inside its glow when this is
    /// moved.
    /// </summary>
    private static readonly Vector2 DieWell = new(0, 160);

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var canvas = Ui.FittedCanvas("Chatroom canvas", Reference);
        var root = canvas.RectTransform;
        // Far larger than the reference size, so it also fills screens of another shape; it takes
        // no raycasts because it is mere backdrop.
        UiKit.Panel(root, "Background", new Vector2(4000, 4000), Palette.Background, shadow: false).RaycastTarget = false;
        var view = root.Add<ChatroomView>();
        view._chatroomTitle = UiKit.Label(root, string.Empty, new Vector2(560, 90), 48, Palette.Accent);
        view._chatroomTitle.Bold = true;
        view._chatroomTitle.RectTransform.AnchoredPosition = new Vector2(0, 870);
        view._backButton = UiKit.IconButton(root, ArtLibrary.Shared.Cross, 100, Palette.Danger).Probed("chatroom.back");
        view._backButton.RectTransform.AnchoredPosition = new Vector2(-450, 870);
        // Timer, Counter and Waiting write into the view, so the view must exist before them.
        Timer(view, root);
        Counter(view, root);

        // The list spans y from -690 to 710, between the room timer, whose lower edge is at 732,
        // and the text field, whose upper edge is at -720. Changing its height or offset can make
        // it overlap one of them.
        view._scrollHandler = ChatHistoryBuilder.List<ChatroomScrollHandler>(root, new Vector2(0, 10), new Vector2(1040, 1400), 1000f,
            static row => row._messageCell._piece.GetComponent<Button>()!.Probed("chatroom.piece"));
        view._inputField = UiKit.InputField(root, string.Empty, new Vector2(800, 100), fontSize: 30f).Probed("chatroom.input");
        view._inputField.RectTransform.AnchoredPosition = new Vector2(-100, -770);
        // The field ends at x = 300 and this button starts at 370, which leaves 70 pixels between
        // them.
        view._sendButton = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, 100, Palette.Success).Probed("chatroom.send");
        view._sendButton.RectTransform.AnchoredPosition = new Vector2(420, -770);
        Waiting(view, root);

        // Coins counted off the fee show on the screen's own counter, above everything built so far on its canvas.
        CoinCollectorBuilder.Build(root, view._startCurrency!.coinText);
        view._playerCard = Card();

        var doorsCanvas = Ui.FittedCanvas("Doors canvas", Reference, DoorsOrder);
        var doors = DoorsUIBuilder.Build(doorsCanvas.RectTransform);
        // Start opens the doors first and then initializes the view, so both references must be
        // set before it runs.
        var presenter = root.Add<ChatroomPresenter>();
        presenter._chatroomView = view;
        presenter._doorsUI = doors;
    }

    private static void Timer(ChatroomView view, RectTransform root)
    {
        var timer = UiKit.Panel(root, "Room timer", new Vector2(440, 76), Palette.PanelDark).RectTransform;
        timer.AnchoredPosition = new Vector2(-60, 770);
        // The view switches this whole panel on and off, while the countdown writes to the label
        // inside it.
        view._roomTimer = timer.GameObject;
        view._roomTimerCounter = UiKit.Label(timer, string.Empty, new Vector2(400, 60), 34, Palette.Text).Probed("chatroom.timer");
    }

    private static void Counter(ChatroomView view, RectTransform root)
    {
        var node = UiKit.Panel(root, "Coin counter", new Vector2(280, 84), Palette.PanelDark).RectTransform;
        node.AnchoredPosition = new Vector2(380, 870);
        UiKit.Picture(node, "Coin", ArtLibrary.Shared.Coin, new Vector2(-100, 0), new Vector2(60, 60)).RaycastTarget = false;
        var counter = node.Add<CurrencyItem>();
        counter.coinText = UiKit.Label(node, string.Empty, new Vector2(190, 64), 38, Palette.Accent).Probed("chatroom.coins");
        counter.coinText.RectTransform.AnchoredPosition = new Vector2(35, 0);
        counter.coinText.Bold = true;
        view._startCurrency = counter;
        // Hidden until the view's fee animation switches it on; the fee label below starts hidden
        // for the same reason.
        node.GameObject.SetActive(false);
        var fee = UiKit.Label(root, string.Empty, new Vector2(180, 64), 38, Palette.Danger);
        // Starts 90 below the counter's centre; the view's animation raises it by 100, from 780 to
        // 880, so it ends up over the counter.
        fee.RectTransform.AnchoredPosition = new Vector2(380, 780);
        fee.RaycastTarget = false;
        fee.GameObject.SetActive(false);
        view._matchEntryText = fee;
    }

    private static void Waiting(ChatroomView view, RectTransform root)
    {
        var panel = UiKit.Panel(root, "Waiting panel", new Vector2(760, 180), Palette.Panel).RectTransform;
        panel.AnchoredPosition = new Vector2(0, 100);
        view._joinTimerPanel = panel.GameObject;
        view._joinTimerCounter = UiKit.Label(panel, string.Empty, new Vector2(700, 120), 44, Palette.Text).Probed("chatroom.waiting");
        // Stays hidden until the first countdown tick, which turns it on through
        // SetJoinTimerPanelState.
        panel.GameObject.SetActive(false);
    }

    private static ChatroomPlayerCard Card()
    {
        var canvas = Ui.FittedCanvas("Chatroom player card", Reference, CardOrder);
        var modal = UiKit.ModalCard(canvas.RectTransform, "Card root", CardSize);
        var card = modal.Card;
        // The component sits on the canvas object itself, so HidePlayerCard, which switches off
        // the component's GameObject, hides the entire card just as the close button does.
        var view = canvas.RectTransform.Add<ChatroomPlayerCard>();
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 80, Palette.Danger).Probed("chatroom.card.close");
        // Gives (330, 420); with a size of 80 the button ends 10 pixels inside the card's right
        // and top edges.
        close.RectTransform.AnchoredPosition = new Vector2((CardSize.X / 2) - 50, (CardSize.Y / 2) - 50);
        close.OnClick.AddListener(() => canvas.GameObject.SetActive(false));
        var piece = Ui.Object("Piece", card, new Vector2(-250, 370), new Vector2(120, 120));
        // Shape, sigil and gem are created from largest to smallest, so that the smaller pictures
        // lie on top of the larger ones.
        view._shapeImage = Picture(piece, "Shape", new Vector2(120, 120));
        view._sigilImage = Picture(piece, "Sigil", new Vector2(70, 70));
        view._gemImage = Picture(piece, "Gem", new Vector2(36, 36));
        view._gemImage.RectTransform.AnchoredPosition = new Vector2(0, -34);
        view._usernameText = UiKit.Label(card, string.Empty, new Vector2(440, 70), 44, Palette.Accent).Probed("chatroom.card.name");
        // Names are chosen by players, so markup in them is shown as typed instead of being
        // applied.
        view._usernameText.RichText = false;
        view._usernameText.Bold = true;
        view._usernameText.RectTransform.AnchoredPosition = new Vector2(50, 370);
        UiKit.Picture(card, "Die well", ArtLibrary.Shared.Glow, DieWell, new Vector2(360, 360), Palette.Accent with { A = 0.35f }).Probed("chatroom.card.die").RaycastTarget = false;
        (view.winTitle, view.winCount) = PlayerCardBuilder.CountBox(card, new Vector2(-180, -120));
        (view.loseTitle, view.loseCount) = PlayerCardBuilder.CountBox(card, new Vector2(180, -120));
        // Both options are built at the same spot, so only one should be active at a time; the
        // presenter supports this by passing a handler for just one of them.
        view._addFriendOption = Option(card, "Add friend", "Add Friend", Palette.Success, out var add);
        view._addFriendButton = add.Probed("chatroom.card.add");
        view._removeFriendOption = Option(card, "Remove friend", "Remove Friend", Palette.Danger, out var remove);
        view._removeFriendButton = remove.Probed("chatroom.card.remove");
        // Spans x from 20 to 340, beside the friend options, which span -340 to -20.
        view._reportButton = TextButton(card, "Report", new Vector2(180, -270), Palette.Danger).Probed("chatroom.card.report");
        view._dieContainer = PlayerCardBuilder.DieRig(canvas.GameObject, DieWell, CardOrder + 1);
        // Switched off after everything is attached, so the scene opens without a card.
        canvas.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Wraps the button in an object of its own and returns that object, so the option can be
    /// switched as a unit while the button comes back separately for its click handler.
    /// </summary>
    private static GameObject Option(RectTransform card, string name, string key, Color colour, out Button button)
    {
        var option = Ui.Object(name, card, new Vector2(-180, -270), new Vector2(320, 90));
        button = TextButton(option, key, Vector2.Zero, colour);
        return option.GameObject;
    }

    /// <summary>
    /// The fixed size equals the wrapper made in Option, so a button placed at zero fills it
    /// exactly.
    /// </summary>
    private static Button TextButton(RectTransform parent, string key, Vector2 at, Color colour)
    {
        var button = UiKit.TextButton(parent, key, new Vector2(320, 90), colour, 32f);
        button.RectTransform.AnchoredPosition = at;
        return button;
    }

    /// <summary>
    /// Starts without an image and ignores raycasts, so a picture never swallows a tap meant for
    /// something beneath it.
    /// </summary>
    private static Image Picture(RectTransform parent, string name, Vector2 size)
    {
        var image = UiKit.Picture(parent, name, null, Vector2.Zero, size, preserveAspect: true);
        image.RaycastTarget = false;
        return image;
    }
}
