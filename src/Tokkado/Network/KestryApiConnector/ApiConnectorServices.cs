using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>What the host gives the backend facade: texts and language, the backend client and its event push,
/// the request service, the events the game's subsystems take the facade's data from, the device clock and time
/// limits.</summary>
/// <remarks>Set on <see cref="ApiConnector.Services"/> before <see cref="ApiConnector.Initialize"/>. Tests swap in
/// their own parts and shorten the limits.</remarks>
public sealed record ApiConnectorServices
{
    private static readonly FlowSlot<Func<IInvitationManager>?> processInvitations = new();
    private readonly IInvitationManager? invitations;

    /// <summary>The process's invitation manager, handed in as the room invitations install.</summary>
    public static Func<IInvitationManager>? ProcessInvitations { get => processInvitations.Value; set => processInvitations.Value = value; }

    /// <summary>The texts of keys such as "Something went wrong!" and "Unexpected Error".</summary>
    public ITextLookup Text { get; init; } = LocalizeText.Instance;

    /// <summary>Reads the current language.</summary>
    public Func<Localize.Language> GetLanguage { get; init; } = static () => Localize.CurrentLanguage;

    /// <summary>Sets (and stores) the current language.</summary>
    public Action<Localize.Language> SetLanguage { get; init; } = static language => Localize.CurrentLanguage = language;

    /// <summary>The backend client.</summary>
    public Func<NuvaroClient> Client { get; init; } = static () => NuvaroClient.Instance;

    /// <summary>The event-push connection of a backend client, once the client made it.</summary>
    public Func<NuvaroClient, IEventPushSocket?> EventPushOf { get; init; } = static client => client.EventPush;

    /// <summary>The socket API's request service.</summary>
    public Func<IServerServices> Requests { get; init; } = static () => ServerServices.Instance;

    /// <summary>The events the facade raises for the game's subsystems; a copy made with <c>with</c> shares them.</summary>
    public ApiConnectorEvents Events { get; init; } = new();

    /// <summary>Makes the cleared-data detector that reports through the given facade, once the player's initial
    /// data are stored; none runs no detector.</summary>
    public Func<IClearedDataNotice, AppClearDataDetector>? ClearDataDetector { get; init; }

    /// <summary>Which facade <see cref="ApiConnector.Initialize"/> creates.</summary>
    public ApiEdition Edition { get; init; } = ApiEdition.Nuvaro;

    /// <summary>The shop, reward and ad operations' neighbours.</summary>
    public EconomyServices Economy { get; init; } = new();

    /// <summary>The client-run friendly invitations the facade keeps by id; the process's invitation manager
    /// (<see cref="ProcessInvitations"/>) unless a test gives its own.</summary>
    /// <exception cref="InvalidOperationException">No invitation manager is given or installed.</exception>
    public IInvitationManager Invitations
    {
        get => invitations ?? ProcessInvitations?.Invoke() ?? throw new InvalidOperationException("No invitation manager is installed.");
        init => invitations = value;
    }

    /// <summary>The push-messaging service; the desktop's stand-in reports itself unavailable.</summary>
    public IPushMessagingService? PushMessaging { get; init; }

    /// <summary>Whether the device has a network; asked before a profile fetch.</summary>
    public Func<bool> IsNetworkReachable { get; init; } = static () => System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The menu's message dialogs; the backend client's when unset.</summary>
    public Func<IDialogService?> Dialogs { get; init; } = static () => NuvaroClient.Services?.Dialogs;

    /// <summary>Opens web addresses; the backend client's when unset.</summary>
    public Func<IUrlOpener> UrlOpener { get; init; } = static () => NuvaroClient.Services?.UrlOpener ?? new SystemUrlOpener();

    /// <summary>The device clock; the backend client's when unset.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>How long the initial-data request waits for the event-push connection.</summary>
    public TimeSpan ConnectWait { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>How long one remote-settings request waits for its answer before it counts as failed.</summary>
    public int RemoteSettingsTimeoutMs { get; init; } = 10000;

    /// <summary>The pause before a failed remote-settings refresh is tried again (frame-loop time).</summary>
    public TimeSpan RemoteSettingsRetryDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How the report client waits out its pause between attempts; a real-time delay when unset.</summary>
    public Func<TimeSpan, Task>? ReportRetryWait { get; init; }

    /// <summary>How long an attempt to load the in-game report configuration waits for its answer (seconds).</summary>
    public int ReportConfigurationTimeoutSeconds { get; init; } = 3;

    /// <summary>The same for the first attempt of a report panel's first load, which may wait longer.</summary>
    public int ReportFirstConfigurationTimeoutSeconds { get; init; } = 6;

    internal TimeProvider DeviceClock => Clock ?? NuvaroClient.Services?.Clock ?? TimeProvider.System;
}
