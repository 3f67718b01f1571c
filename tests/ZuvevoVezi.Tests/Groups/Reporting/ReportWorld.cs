/*
 * Sets up everything the report panel needs and offers short actions for driving it. StartAsync
 * starts the gateway, and the constructor then builds the menu stack with a hand-made panel
 * template, registers the fake services and pushes the inbox as the item below. Open pushes a
 * panel, after which the actions and Read work on the panel found through the stack, each time
 * through the host. Game, Chat and Gateway stay open to the tests, which set replies on them
 * beforehand and read the results afterwards.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Tests.UI.MenuStack;
using static ZuvevoVezi.Tests.Groups.ScreenWidgets;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Tests.Groups.Reporting;

/// <summary>The stack fixture over an inbox with a report panel that slides at once, the report service on the
/// loopback report gateway, a paged chat and the game's side (local user "42", toasts, dialogs) in the registry.</summary>
internal sealed class ReportWorld : IAsyncDisposable
{
    /// <summary>
    /// The conversation that Open uses by default; messages must be added under this ID to reach
    /// the panel.
    /// </summary>
    public static readonly Guid Conversation = Guid.Parse("0b7f3f8e-52a4-4a83-9d0e-3a7c2f0a9e11");

    /// <summary>
    /// Game and Chat are set by their initialisers before this body runs, so they can be registered
    /// here. The inbox is pushed last, once every service is in the registry, and leaves an item on
    /// the stack when the report panel closes.
    /// </summary>
    private ReportWorld(FakeReportGateway gateway)
    {
        Gateway = gateway;
        World = new StackWorld(stack => stack.MenuItemPrefabs.Add(Template(stack.Transform.Parent!)));
        ZuvevoVeziServices.Register<IChatService>(Chat);
        ZuvevoVeziServices.Register<IReportService>(new ReportService(gateway.BaseUrl, gateway.ApiKey, gateway.ProjectId, Game.LocalUserId, 10, _ => Task.CompletedTask));
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(Game);
        ZuvevoVeziServices.Register<IToastProvider>(Game);
        ZuvevoVeziServices.Register<IDialogService>(Game.Dialogs);
        World.Push<InboxPanel>();
    }

    public StackWorld World { get; }

    public FakeReportGateway Gateway { get; }

    public FakeGame Game { get; } = new();

    public PagedChat Chat { get; } = new();

    /// <summary>
    /// Looked up on each use, so it follows the stack; the template itself is not what the tests
    /// drive.
    /// </summary>
    public ReportPanel Panel => World.Item<ReportPanel>();

    /// <summary>
    /// Looks at the top item only and asks nothing of Panel, so it can still be used after the
    /// panel has closed.
    /// </summary>
    public bool IsOpen => World.Host.Invoke(() => World.Stack.GetTopItem() is ReportPanel);

    /// <summary>
    /// The gateway must be running first because the constructor reads its address and key for the
    /// report service.
    /// </summary>
    public static async Task<ReportWorld> StartAsync() => new(await FakeReportGateway.StartAsync());

    /// <summary>A reason of the configuration: a category, maybe a subcategory, and the evidence it takes.</summary>
    public static ReportReasonOption Reason(int category, int? subcategory, bool messages = true, ReportTextInputMode text = ReportTextInputMode.Optional) =>
        new(category, subcategory, "CAT_" + category, "CAT_" + category + "_ABOUT", "category " + category, subcategory is null ? null : "SUB_" + subcategory,
            null, "reason " + subcategory, messages, text);

    /// <summary>
    /// The origin is fixed to the private chat, which is the one CreatePrivateChat accepts. A test
    /// for another origin has to build its own configuration and context.
    /// </summary>
    public static ReportOriginConfiguration Configuration(ReportPolicy? policy, params ReportReasonOption[] reasons) =>
        new(ReportOrigins.PrivateChat, policy, reasons);

    /// <summary>
    /// Values go in unchecked, so a test can pass a minimum above the maximum or negative numbers
    /// to see how the panel copes.
    /// </summary>
    public static ReportPolicy Policy(int minimum = 0, int maximum = 3, int text = 20) =>
        new() { MinimumSelectedMessages = minimum, MaximumSelectedMessages = maximum, MaximumReporterTextLength = text, MaxReportsPerWindow = 5, ReportWindowHours = 24 };

    /// <summary>Pushes the panel for a private chat with user "u2" and steps until it is up.</summary>
    public ReportPanel Open(ReportOriginConfiguration configuration, Guid? conversation = null) =>
        Open(ReportPanelContext.CreatePrivateChat(configuration, "u2", conversation ?? Conversation));

    /// <summary>
    /// Takes a ready context, for the origins that the shorter overload does not cover.
    /// </summary>
    public ReportPanel Open(ReportPanelContext context)
    {
        World.Push<ReportPanel>(context);
        return Panel;
    }

    /// <summary>
    /// Raises OnClick itself and does not look at Interactable, so a test that cares whether a
    /// button is live must read that separately. Two frames follow to let the panel react.
    /// </summary>
    public void Click(Func<ReportPanel, Button?> button)
    {
        World.Host.Invoke(() => button(Panel)!.OnClick.Invoke());
        World.Host.StepFrames(2);
    }

    /// <summary>Clicks the reason row with that title.</summary>
    public void Pick(string title)
    {
        // Single throws if no row or more than one has the title, so a wrong list fails here and
        // not in a later check.
        World.Host.Invoke(() => Panel.ReasonItems.Single(r => r.titleText!.Text == title).button!.OnClick.Invoke());
        World.Host.StepFrames(2);
    }

    /// <summary>
    /// Each number toggles its row, in the order given, so ticking the same one twice lets it go.
    /// No frames are stepped, so what follows reads the state the click leaves directly.
    /// </summary>
    public void Tick(params long[] sequenceNumbers)
    {
        foreach (var number in sequenceNumbers)
        {
            World.Host.Invoke(() => Panel.MessageItems.Single(r => r.SequenceNumber == number).button.OnClick.Invoke());
        }
    }

    /// <summary>
    /// Replaces the whole text; a second call does not add to the first.
    /// </summary>
    public void Type(string text) => World.Host.Invoke(() => Panel.reporterTextInput!.Text = text);

    /// <summary>
    /// Runs on the host like every other access. Return values or arrays made inside the function,
    /// not live lists, since the result is used outside it.
    /// </summary>
    public T Read<T>(Func<ReportPanel, T> read) => World.Host.Invoke(() => read(Panel));

    /// <summary>
    /// Reads the panel anew on each try, so it suits conditions while the panel is open; use IsOpen
    /// to wait for it to close.
    /// </summary>
    public void WaitUntil(Func<ReportPanel, bool> condition) => World.Host.RunUntil(() => Read(condition), 20);

    /// <summary>
    /// The world goes first, so the panel is gone before the gateway it talks to is shut down.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        World.Dispose();
        await Gateway.DisposeAsync();
    }

    /// <summary>
    /// Wires by hand the fields that a prefab would carry. A new field that the panel relies on
    /// must be added here too, or the panel tests will meet a null.
    /// </summary>
    internal static ReportPanel Template(Transform parent)
    {
        var templates = Ui.Object("Report templates", parent);
        // Switched off before the panel is added below it, so the template stays inactive in the
        // scene.
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Report panel", templates);
        var panel = root.Add<ReportPanel>();
        // No slide, so opening and closing need no waiting for an animation.
        panel.TransitionDuration = 0;
        var outside = Ui.Stretched("Outside", root);
        outside.Add<Image>();
        var body = Ui.Object("Body", root, Vector2.Zero, new Vector2(0, 900), new Vector2(0, 0), new Vector2(0.5f, 0));
        // Both anchors lie on the bottom edge, from left to right, so the width of 0 means the
        // full width of the parent and 900 is the height.
        body.AnchorMax = new Vector2(1, 0);
        body.Add<Image>();
        var requirements = root.Add<SlidingPanelRequirements>();
        // The same rectangle is also given to the panel as panelBody; the two must stay the same
        // object.
        requirements.BodyRectTransform = body;
        requirements.OutsideButton = outside.Add<Button>();
        panel.panelBody = body;
        panel.headerTitle = Localized(body, "Title");
        panel.headerSubtitle = Localized(body, "Subtitle");
        panel.backButton = Button(body, "Back");
        panel.closeButton = Button(body, "Close");
        panel.sendButton = Button(body, "Send");
        var reasons = Ui.Object("Reasons", body, Vector2.Zero, new Vector2(900, 600));
        panel.reasonListSection = reasons.GameObject;
        panel.reasonContent = Ui.Object("Content", reasons, Vector2.Zero, new Vector2(900, 600));
        panel.reasonScrollView = reasons.Add<ScrollRect>();
        panel.reasonScrollView.Content = panel.reasonContent;
        // Placed beside the content and not in it, so the template does not count among the listed
        // rows.
        panel.reasonItemTemplate = ReasonRow(reasons);
        var evidence = Ui.Object("Evidence", body, Vector2.Zero, new Vector2(900, 500));
        panel.evidenceSection = evidence.GameObject;
        panel.messageSelectionSection = Ui.Object("Selection", evidence).GameObject;
        panel.messageContent = Ui.Object("Messages", evidence, Vector2.Zero, new Vector2(900, 400));
        panel.messageScrollView = evidence.Add<ScrollRect>();
        panel.messageScrollView.Content = panel.messageContent;
        panel.messageItemTemplate = MessageRow(evidence);
        panel.messageCounterText = UiKit.Label(evidence, string.Empty, new Vector2(200, 40), 28);
        panel.messageInstructionText = UiKit.Label(evidence, string.Empty, new Vector2(600, 40), 28);
        var text = Ui.Object("Text", body, Vector2.Zero, new Vector2(900, 250));
        text.Add<LayoutElement>();
        panel.reporterTextSection = text.GameObject;
        panel.reporterTextInstruction = UiKit.Label(text, string.Empty, new Vector2(600, 40), 28);
        panel.reportCounterText = UiKit.Label(text, string.Empty, new Vector2(200, 40), 28);
        var field = Ui.Object("Field", text, Vector2.Zero, new Vector2(800, 150));
        panel.reporterTextInput = field.Add<InputField>();
        // Needs its own label, apart from the counter and the instruction, because the field
        // writes the typed text into it.
        panel.reporterTextInput.TextComponent = UiKit.Label(field, string.Empty, new Vector2(800, 150), 28);
        return panel;
    }

    private static ReportReasonItemView ReasonRow(Transform parent)
    {
        var rect = Ui.Object("Reason", parent, Vector2.Zero, new Vector2(900, 100));
        // The template is inactive and serves as a pattern only.
        rect.GameObject.SetActive(false);
        var row = rect.Add<ReportReasonItemView>();
        rect.Add<Image>();
        row.button = rect.Add<Button>();
        // Only the label is assigned and no LocalizationText, so titles show the fallback names,
        // such as "category 1", that Pick searches for.
        row.titleText = UiKit.Label(rect, string.Empty, new Vector2(800, 60), 32);
        return row;
    }

    /// <summary>
    /// Has the same parts as a row in the item tests. The sizes are only starting values, as Bind
    /// fits the bubble and text to each message.
    /// </summary>
    private static ReportMessageItemView MessageRow(Transform parent)
    {
        var rect = Ui.Object("Message", parent, Vector2.Zero, new Vector2(900, 118));
        rect.GameObject.SetActive(false);
        var row = rect.Add<ReportMessageItemView>();
        row.button = rect.Add<Button>();
        row.otherBubbleVisual = Ui.Object("Bubble", rect, Vector2.Zero, new Vector2(300, 100)).Add<Image>();
        row.messageText = UiKit.Label(rect, string.Empty, new Vector2(200, 60), 28f);
        row.timeText = UiKit.Label(rect, string.Empty, new Vector2(80, 30), 28f);
        row.selectedVisual = Ui.Object("Selected", rect).GameObject;
        return row;
    }
}
