/*
 * Pushes raw signal payloads through the fake gateway and checks which dialogs and error lines
 * come out. The notification and error services receive the pushes, parse them and hand the result
 * to the game's dialog service, here a recorder that turns a dialog into a line of text. Because
 * delivery needs the host to run, a test pushes first, then steps the world until the expected
 * number of dialogs is recorded. The last two tests skip the gateway and construct the services
 * directly.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.Notifications;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Core.Notifications;

/// <summary>Notices and errors pushed by the fake gateway to the registered services, shown through a recording dialog service.</summary>
public sealed class PushedDialogTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private ChatWorld world = null!;

    // The services the initialization registered, showing through the game's dialog service.
    private RecordingDialogService dialogs => world.Inner.Game.Dialogs;

    public async Task InitializeAsync() => world = await ChatWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        // The world goes first because it was started with this log capture.
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public async Task Notices_and_errors_are_shown_with_their_arguments_and_one_ok_button()
    {
        await world.Gateway.Push(ServerNotificationService.SignalType, "{\"Code\":\"GIFT_SENT\",\"Args\":[\"Sara\",\"3\"]}");
        await world.Gateway.Push(ServerNotificationService.SignalType, "{\"Code\":\"WELCOME\"}");
        // Type does not show up in the recorded text; the code and arguments do. A missing Args
        // and an explicit null both end as an empty list, printed as [].
        await world.Gateway.Push(ErrorMessageService.SignalType, "{\"Type\":2,\"Code\":\"RATE_LIMITED\",\"Args\":[\"30\"]}");
        await world.Gateway.Push(ErrorMessageService.SignalType, "{\"Code\":\"NO_ARGS\",\"Args\":null}");
        world.RunUntil(() => dialogs.Shown.Count == 4);

        // The texts follow the order of the pushes. The "error " prefix and the button of the
        // error lines come from the recorder's own CreateErrorMessage, so for errors this proves
        // the code and arguments passed on, not a button chosen by the service.
        Assert.Equal(["GIFT_SENT [Sara,3] yellow:COMMON_OK", "WELCOME [] yellow:COMMON_OK", "error RATE_LIMITED [30] yellow:COMMON_OK", "error NO_ARGS [] yellow:COMMON_OK"], dialogs.Texts);
        Assert.Empty(SignalLines());
    }

    /// <summary>
    /// Signal type, payload and the start of the expected log line. Blank text, broken JSON, a JSON
    /// null and a missing or blank code are told apart by their messages; a code of one space
    /// counts as missing even when arguments are present.
    /// </summary>
    public static TheoryData<string, string, string> BadPushes => new()
    {
        { ServerNotificationService.SignalType, "", "Received a NotificationMessage signal with an empty payload." },
        { ServerNotificationService.SignalType, "  ", "Received a NotificationMessage signal with an empty payload." },
        { ServerNotificationService.SignalType, "{\"Code\":", "Could not deserialize the NotificationMessage signal: " },
        { ServerNotificationService.SignalType, "null", "Received an empty NotificationMessage signal." },
        { ServerNotificationService.SignalType, "{\"Code\":\" \",\"Args\":[\"a\"]}", "Received a NotificationMessage signal without a localization code." },
        { ErrorMessageService.SignalType, "", "Received an ErrorMessage signal with an empty payload." },
        { ErrorMessageService.SignalType, "[1,2", "Could not deserialize the ErrorMessage signal: " },
        { ErrorMessageService.SignalType, "null", "Received an empty ErrorMessage signal." },
        { ErrorMessageService.SignalType, "{\"Type\":0}", "Received an ErrorMessage signal without a localization code." },
    };

    [Theory]
    [MemberData(nameof(BadPushes))]
    public async Task A_blank_broken_or_codeless_push_is_logged_once_and_shows_nothing(string type, string data, string logged)
    {
        await world.Gateway.Push(type, data);
        // This valid push marks the end of the wait. Had the bad one opened a dialog too, the
        // texts below would hold something other than LAST alone.
        await world.Gateway.Push(ServerNotificationService.SignalType, "{\"Code\":\"LAST\"}");
        world.RunUntil(() => dialogs.Shown.Count == 1);

        Assert.Equal(["LAST [] yellow:COMMON_OK"], dialogs.Texts);
        // The comparison stops at the prefix because a deserialization message goes on with
        // further detail after its colon. Assert.Single also proves that the bad push was logged
        // once.
        Assert.StartsWith("[Zuvevo Vezi] " + logged, Assert.Single(SignalLines()), StringComparison.Ordinal);
    }

    /// <summary>
    /// Narrows the log to error lines that mention a signal, so that unrelated output cannot
    /// disturb the counts.
    /// </summary>
    private IEnumerable<string> SignalLines() =>
        log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains(" signal", StringComparison.Ordinal)).Select(l => l.Message);

    [Fact]
    public void Show_called_directly_takes_missing_arguments_as_none()
    {
        world.Do(() =>
        {
            var gateway = ZuvevoVeziServices.Get<ICommunicationService>();
            var serializer = ZuvevoVeziServices.Get<IDataSerialization>();
            // The null-forgiving operator gets a null past the compiler, the same state a payload
            // with "Args":null could produce.
            new ServerNotificationService(gateway, serializer, dialogs).Show(new ServerNotificationDto { Code = "K", Args = null! });
            new ErrorMessageService(gateway, serializer, dialogs).Show(new GatewayErrorDto { Code = "E", Args = null! });
            return 0;
        });

        Assert.Equal(["K [] yellow:COMMON_OK", "error E [] yellow:COMMON_OK"], dialogs.Texts);
    }

    [Fact]
    public void A_missing_collaborator_stops_construction()
    {
        var error = Assert.Throws<ArgumentNullException>(() => world.Do(() => new ErrorMessageService(ZuvevoVeziServices.Get<ICommunicationService>(), ZuvevoVeziServices.Get<IDataSerialization>(), null!)));
        Assert.Equal("dialogService", error.ParamName);
    }
}
