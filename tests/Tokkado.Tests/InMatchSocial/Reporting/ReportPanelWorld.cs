using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using Tokkado.Testing;
using ChatHub = Tokkado.InMatchSocial.ChatSystem.ChatSystem;

namespace Tokkado.Tests.InMatchSocial.Reporting;

/// <summary>The report panel's world: the facade against the loopback report gateway (the local player is "me"),
/// a chat hub recording room "room-1", the overlay and a canvas to open panels on.</summary>
internal sealed class ReportPanelWorld : IAsyncDisposable
{
    public const string Room = "room-1";
    public const int Table = 7;
    private const string Key = "gateway-key-5e0b";

    private ReportPanelWorld(FacadeHarness harness, FakeReportGateway gateway)
    {
        H = harness;
        Gateway = gateway;
        (Chat, Canvas, Overlay) = H.Host.Invoke(() => (new GameObject("Chat").AddComponent<ChatHub>(),
            Ui.Canvas("Match canvas", new Vector2(1080, 1920)).RectTransform, OverlayScene.Create()));
    }

    public FacadeHarness H { get; }

    public FakeReportGateway Gateway { get; }

    public ChatHub Chat { get; }

    public RectTransform Canvas { get; }

    public OverlayCanvas Overlay { get; }

    public static async Task<ReportPanelWorld> StartAsync(FakeBackendFixture fixture, string configuration)
    {
        // A loaded machine's slow configuration answer is not taken for a lost one: a retried load would count twice.
        var harness = new FacadeHarness(fixture.Backend, s => s with
        {
            ReportRetryWait = _ => Task.CompletedTask,
            ReportConfigurationTimeoutSeconds = (int)HostSteps.HangLimit.TotalSeconds,
            ReportFirstConfigurationTimeoutSeconds = (int)HostSteps.HangLimit.TotalSeconds,
        });
        var gateway = await ReportGatewayHarness.StartAsync(harness, Key);
        gateway.ConfigurationBody = configuration;
        return new ReportPanelWorld(harness, gateway);
    }

    /// <summary>A configuration of the given reasons (JSON objects) and categories, with these limits.</summary>
    public static string Configuration(string categories, string reasons, int maxMessages = 3, int maxText = 500, int minMessages = 0) =>
        string.Create(CultureInfo.InvariantCulture, $$"""
            {"policy":{"maxReportsPerWindow":5,"reportWindowHours":24,"reportLifetimeHours":72,"minimumSelectedMessages":{{minMessages}},
             "maximumSelectedMessages":{{maxMessages}},"maximumReporterTextLength":{{maxText}},"adminReportLookbackDays":30},
             "categories":[{{categories}}],"origins":[{"origin":"gameRoom","reasons":[{{reasons}}]}]}
            """);

    /// <summary>One reason's policy entry.</summary>
    public static string Reason(int category, int? subcategory, bool messages, string textMode) =>
        string.Create(CultureInfo.InvariantCulture, $$"""
            {"reason":{"categoryId":{{category}}{{(subcategory is { } s ? ",\"subcategoryId\":" + s : "")}}},"enabled":true,"messageSelectionEnabled":{{(messages ? "true" : "false")}},"textInputMode":"{{textMode}}"}
            """);

    public T On<T>(Func<T> body) => H.Host.Invoke(body);

    public void On(Action body) => H.Host.Invoke(body);

    public InGameReportContext Context(bool freeChat = true) => On(() => new InGameReportContext(Room, Table, freeChat, Chat));

    /// <summary>A chat line of the room, as the hub records it.</summary>
    public void Say(string user, string text) => On(() => Chat.RecordReportMessage(Room, user, text));

    /// <summary>Opens a panel and steps until it has slid in (or went away at once).</summary>
    public InGameReportPanel Open(string target, InGameReportContext context)
    {
        var opened = false;
        var panel = On(() =>
        {
            var p = InGameReportPanelBuilder.Build(Canvas);
            p.Initialize(context, target, () => opened = true);
            return p;
        });
        Assert.True(H.StepUntil(() => opened || panel.IsDestroyed, 600), "The panel neither opened nor went away.");
        return panel;
    }

    /// <summary>Clicks a button as a player could: only an active, interactable one.</summary>
    public void Click(Button button)
    {
        On(() =>
        {
            Assert.True(button.IsActiveAndEnabled && button.Interactable, "The button cannot be clicked.");
            button.OnClick.Invoke();
        });
        H.Host.StepFrames(1);
    }

    /// <summary>Clicks the reason row with that title.</summary>
    public void Pick(InGameReportPanel panel, string title)
    {
        var index = On(() => panel.ReasonTitles.ToList().IndexOf(title));
        Assert.True(index >= 0, "No reason row " + title + " among " + string.Join(", ", On(() => panel.ReasonTitles)));
        Click(On(() => panel.reasonContent.GameObject.GetComponentsInChildren<Button>()[index]));
    }

    public void Type(InGameReportPanel panel, string text) => On(() => panel.reporterTextInput.Text = text);

    public bool CanSend(InGameReportPanel panel) => On(() => panel.sendButton.IsActiveAndEnabled && panel.sendButton.Interactable);

    public string[] Dialogs() => On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());

    public async ValueTask DisposeAsync()
    {
        H.Dispose();
        await Gateway.DisposeAsync();
    }
}
