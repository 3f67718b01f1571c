/*
 * Builds the scene that the composer tests run in: a real ConversationComposer wired to hand-made
 * widgets on the canvas of a MessageListWorld. StartAsync first starts the list world, then runs
 * Build inside its Do, because the composer needs that canvas and the list's scroll view. Tests
 * afterwards reach the widgets through Do, Type and Height, which all pass to the list world. The
 * composer's outward calls end in callbacks here that count closed overlays and keep the pushed
 * sticker sheet's context. Disposal runs the other way round, composer first.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Conversations.Composer;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Conversations.Messages;
using ZuvevoVezi.UI.Keyboard;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Tests.Conversations.Composer;

/// <summary>The message list's panel with its composer: a footer 160 high holding the bar (140), whose field's text
/// is one 40-high line of 32-unit text; the send and sticker buttons, the share button with its two looks, the
/// reply preview's place and template (90 high), and the social stack holding the accessory strip's template (a
/// 120-high strip with a 600-wide scroll area of 200-wide buttons).</summary>
internal sealed class ComposerWorld : IAsyncDisposable
{
    /// <summary>
    /// The heights serve both Build and the tests' expected values, so changing one moves the
    /// layout and the expectations together.
    /// </summary>
    public const float BarHeight = 140;
    public const float FooterHeight = 160;
    public const float LineHeight = 40;
    public const float PreviewHeight = 90;
    public const float StripHeight = 120;

    /// <summary>
    /// Leaves every widget property unset; StartAsync must run Build before the world is handed
    /// out.
    /// </summary>
    private ComposerWorld(MessageListWorld list) => List = list;

    public MessageListWorld List { get; }

    public ConversationComposer Composer { get; private set; } = null!;

    public InputField Field { get; private set; } = null!;

    public Button Send { get; private set; } = null!;

    public GameObject Idle { get; private set; } = null!;

    public Button Sticker { get; private set; } = null!;

    public Button Share { get; private set; } = null!;

    public ShareButtonView ShareLook { get; private set; } = null!;

    public RectTransform Bar { get; private set; } = null!;

    public RectTransform Footer { get; private set; } = null!;

    /// <summary>
    /// Stands in for an input method: tests set its flag to pretend that a composition is running.
    /// </summary>
    public Composing Composition { get; private set; } = null!;

    /// <summary>
    /// Reads and writes go to the composer itself, so the world holds no second copy of the block.
    /// </summary>
    public bool Blocked
    {
        get => Do(() => Composer.IsMessagingBlocked);
        set => Do(() => Composer.SetMessagingBlocked(value));
    }

    /// <summary>
    /// Goes up by one each time the composer calls its CloseOverlays callback.
    /// </summary>
    public int OverlaysClosed { get; private set; }

    /// <summary>
    /// Gets one "opened" for each pushed sticker sheet, so its length is the number of pushes.
    /// </summary>
    public List<string> StickerSheets { get; } = [];

    /// <summary>
    /// The direct flag must reach both halves: it picks the list's kind here and the composer's
    /// target and conversation rule in Build.
    /// </summary>
    public static async Task<ComposerWorld> StartAsync(LogCapture log, bool direct = false)
    {
        var world = new ComposerWorld(await MessageListWorld.StartAsync(log, direct ? ZuvevoVezi.Conversations.Messages.ConversationMessageListKind.Direct : default));
        world.List.Do(() => world.Build(direct));
        return world;
    }

    public T Do<T>(Func<T> body) => List.Do(body);

    public void Do(Action body) => List.Do(body);

    /// <summary>Puts text in the field as typing would.</summary>
    public void Type(string text) => Do(() => Field.Text = text);

    /// <summary>
    /// Reads the laid-out height, not a configured size, so growth of the bar shows up in it.
    /// </summary>
    public float Height(RectTransform rect) => Do(() => rect.Rect.Height);

    /// <summary>Steps until no slide of the strip or the share button runs.</summary>
    public void SettleStrip() => List.Chat.RunUntil(() => Do(() => !ShareLook.IsAnimating && Composer.AccessoryPanel is not { IsTransitioning: true }));

    /// <summary>
    /// The composer works on the list's scroll view, so it has to be let go while the list world
    /// still exists.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        Do(() => Composer.Dispose());
        return List.DisposeAsync();
    }

    /// <summary>Actions named "a1", "a2"…, all interactable and closing the strip unless told.</summary>
    public static ConversationAccessoryContext Actions(int count, Action<ConversationAccessoryActionContext>? invoked = null) =>
        new(Enumerable.Range(1, count).Select(i => new ConversationAccessoryActionContext("a" + i, "Action " + i, default, interactable: true, closePanelOnInvoke: true, null)), invoked);

    /// <summary>
    /// Parents are made before their children and the composer comes last, since its settings take
    /// the finished widgets.
    /// </summary>
    private void Build(bool direct)
    {
        var canvas = List.Canvas;
        Footer = Ui.Object("Footer", canvas, new Vector2(0, -800), new Vector2(1080, FooterHeight));
        Bar = Ui.Object("Bar", Footer, Vector2.Zero, new Vector2(1000, BarHeight));
        var fieldRect = Ui.Object("Field", Bar, Vector2.Zero, new Vector2(600, LineHeight));
        Field = fieldRect.Add<InputField>();
        // Lets a line break in typed text start a new line, which the growth tests depend on.
        Field.LineType = InputLineType.MultiLineNewline;
        // Stretched over the field, so its height follows the field's: 40 for one line, and 40
        // plus the growth for more.
        var text = Ui.Stretched("Text", fieldRect).Add<Label>();
        text.FontSize = 32;
        Field.TextComponent = text;
        // Sits on the same object as the input field because it finds the field with GetComponent.
        Composition = fieldRect.Add<Composing>();
        Send = Button(Bar, "Send");
        Idle = Ui.Object("Idle", Bar).GameObject;
        Sticker = Button(Bar, "Sticker");
        Share = Button(Bar, "Share");
        ShareLook = Share.GameObject.AddComponent<ShareButtonView>();
        // The collapsed look is the image that the Button helper already put on the share button;
        // the expanded look is a child object of its own.
        ShareLook.collapsedImage = Share.GetComponent<Image>();
        ShareLook.expandedImage = Ui.Object("Expanded", Share.RectTransform).GameObject;
        var previewRoot = Ui.Object("PreviewRoot", canvas, new Vector2(0, -600), new Vector2(1000, PreviewHeight));
        var templates = Ui.Object("Templates", canvas);
        // An inactive parent keeps the preview and strip templates from being active in the scene
        // themselves.
        templates.GameObject.SetActive(false);
        var stack = Ui.Stretched("SocialRoot", canvas).Add<MenuStackManager>();
        // The strip's template has to be in the list before Setup is called on the stack.
        stack.MenuItemPrefabs = [Strip(templates)];
        stack.Setup();
        // A direct composer gets a target user and needs no conversation; otherwise there is no
        // target and a conversation is required. The conversation id is passed as a function, so
        // it is read when asked for and follows whatever the list has open.
        Composer = new ConversationComposer(new ConversationComposerSettings
        {
            sendButton = Send,
            emptySendImage = Idle,
            inputField = Field,
            stickerButton = Sticker,
            shareButton = Share,
            shareButtonView = ShareLook,
            composerRoot = Bar,
            replyPreviewRoot = previewRoot,
            replyPreviewPrefab = Preview(templates),
            recycleScrollView = List.List.View,
            CurrentConversationId = () => List.List.CurrentConversationId,
            TargetUserId = direct ? () => "u7" : null,
            RequiresConversation = !direct,
            CloseOverlays = () => OverlaysClosed++,
            PushStickerPanel = c =>
            {
                StickerSheets.Add("opened");
                // Kept so that a test can choose a sticker through the context; the completed task
                // tells the composer that the push is over at once.
                Sheet = c;
                return Task.CompletedTask;
            },
        });
    }

    /// <summary>
    /// Null until the sticker sheet is first pushed, then the context of the latest push.
    /// </summary>
    public ZuvevoVezi.Conversations.Stickers.StickerPanelContext? Sheet { get; private set; }

    /// <summary>
    /// Adds the image as well as the button; Build later fetches that image from the share button.
    /// </summary>
    private static Button Button(RectTransform parent, string name)
    {
        var rect = Ui.Object(name, parent, Vector2.Zero, new Vector2(80, 80));
        rect.Add<Image>();
        return rect.Add<Button>();
    }

    /// <summary>
    /// Its preferred height is the same constant the tests subtract from the list's viewport, so an
    /// open preview costs exactly 90.
    /// </summary>
    private static DirectConversationReplyPreviewView Preview(RectTransform parent)
    {
        var rect = Ui.Object("Preview", parent, Vector2.Zero, new Vector2(1000, PreviewHeight));
        var view = rect.Add<DirectConversationReplyPreviewView>();
        view.titleText = Ui.Object("Title", rect, Vector2.Zero, new Vector2(900, 40)).Add<Label>();
        view.messageText = Ui.Object("Message", rect, Vector2.Zero, new Vector2(900, 40)).Add<Label>();
        view.cancelButton = Button(rect, "Cancel");
        view.preferredHeight = PreviewHeight;
        return view;
    }

    /// <summary>
    /// The viewport is 600 wide and an action prefers 200, so three actions fill it before any
    /// spacing and a fourth needs scrolling.
    /// </summary>
    private static ConversationAccessoryPanel Strip(RectTransform parent)
    {
        var rect = Ui.Object("Strip", parent, Vector2.Zero, new Vector2(1000, StripHeight));
        var panel = rect.Add<ConversationAccessoryPanel>();
        var scrollRect = Ui.Object("Scroll", rect, Vector2.Zero, new Vector2(600, StripHeight));
        var viewport = Ui.Stretched("Viewport", scrollRect);
        var content = Ui.Object("Content", viewport);
        // Lays the actions out in a row, using the preferred width that the action template
        // declares below.
        content.Add<HorizontalLayoutGroup>();
        var scroll = scrollRect.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport) = (content, viewport);
        panel.actionScrollRect = scroll;
        var view = Ui.Object("Action", parent, Vector2.Zero, new Vector2(200, 100));
        view.Add<LayoutElement>().PreferredWidth = 200;
        view.Add<Image>();
        view.Add<Button>();
        var action = view.Add<ConversationAccessoryActionView>();
        action.label = Ui.Object("Label", view).Add<Label>();
        // The panel gets a complete action template: layout width, image, button and label are in
        // place before it is assigned.
        panel.actionViewPrefab = action;
        return panel;
    }

    /// <summary>An input method's view of the field, composing when told.</summary>
    internal sealed class Composing : Component, IComposingText
    {
        /// <summary>
        /// Changing it notifies nobody; a test that wants the composer to react calls the
        /// composer's handler too.
        /// </summary>
        public bool IsComposing { get; set; }

        /// <summary>
        /// Mirrors the field's text, and is null when the object has no input field.
        /// </summary>
        public string? VisibleText => GetComponent<InputField>()?.Text;

        public string SourceText => VisibleText ?? string.Empty;

        public int SelectionFocus => 0;

        /// <summary>
        /// Ignores the text it is given, so the field changes only through its own Text.
        /// </summary>
        public void InsertText(string text)
        {
        }
    }
}
