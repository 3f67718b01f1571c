using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Support.Faq;
using Tokkado.Support.Ticketing;

namespace Tokkado.Support;

/// <summary>The support panel with its questions tab and ticketing tab, and the one ticket list every support screen
/// shares: its cache in the stored settings and its fetch, send and seen-mark exchanges with the server.</summary>
/// <remarks>Main thread only; answers arrive through the main-thread queue. The ticket list and the cache are
/// static and shared without locks.</remarks>
public sealed class SupportPanelView : PanelView
{
    /// <summary>Key of the cache in the SDK's stored settings.</summary>
    public const string SAVE_KEY = "TICKET_MODELS_KEY_V2";

    /// <summary>How long a fetch or send shown with the loading overlay waits for its answer.</summary>
    public const float LoadingTimeoutSeconds = 15f;

    /// <summary>Silent fetch retries after a failed quiet fetch.</summary>
    public const int MaxFetchRetries = 3;

    /// <summary>Seen-mark retries after a failed mark.</summary>
    public const int MaxSeenRetries = 5;

    public const string RemoteSettingKey = "Ticketing";
    public const string GreetingKey = "Hello! How can I assist you?";
    public const string FailedKey = "Something went wrong";

    private static readonly FlowSlot<List<TicketModel>?> ticketModels = new();
    private static readonly FlowSlot<TicketsModel?> cachedTicketsModel = new();
    private static readonly FlowSlot<DateTime> lastTimeCheckedForTickets = new(static () => DateTime.MinValue);
    private static readonly FlowSlot<int> getTicketsRetries = new();

    private int _updateTicketRetryCount;

    private static readonly FlowSlot<Action?> ticketModelUpdated = new();

    /// <summary>Raised when the ticket list or a seen mark changed.</summary>
    public static event Action? TicketModelUpdated { add => ticketModelUpdated.Value += value; remove => ticketModelUpdated.Value -= value; }

    private static readonly FlowSlot<SupportPanelView?> current = new();

    public static SupportPanelView? Instance { get => current.Value; private set => current.Value = value; }

    /// <summary>The ticket list every support screen reads; none until the first fetch ends. Setting it raises
    /// <see cref="TicketModelUpdated"/>.</summary>
    public static List<TicketModel>? TicketModels
    {
        get => ticketModels.Value;
        set
        {
            ticketModels.Value = value;
            RaiseUpdated();
        }
    }

    private static readonly FlowSlot<int> tabToOpenTo = new();

    /// <summary>The tab the next opening shows: 0 questions, anything else ticketing.</summary>
    public static int TabToOpenTo { get => tabToOpenTo.Value; set => tabToOpenTo.Value = value; }

    /// <summary>The cache as held in memory; none until first read.</summary>
    public static TicketsModel? CachedTicketsModel => cachedTicketsModel.Value;

    public FaqController? faqController { get; set; }

    public TicketingController? ticketingController { get; set; }

    public SupportTabController? tabController { get; set; }

    public Engine.UI.Widgets.Button? faqTabButton { get; set; }

    public Engine.UI.Widgets.Button? ticketingTabButton { get; set; }

    public static bool TicketingSettingOn =>
        ApiConnector.Instance?.GetRemoteSettings(RemoteSettingKey, false) is JValue { Type: JTokenType.Boolean } on && (bool)on;

    /// <summary>Whether an answer page may open a ticket: the list is known, tickets are on in Persian, and at most
    /// two tickets are not closed.</summary>
    public static bool CanCreateTicket => CanCreateTicketWith(TicketModels, TicketingSettingOn, Localize.CurrentLanguage);

    /// <summary>Whether the player may see the support entry, the ticketing tab and the support badge.</summary>
    public static bool CanSeeSupportButton => CanSeeSupportButtonWith(TicketModels, TicketingSettingOn, Localize.CurrentLanguage);

    public static bool CanCreateTicketWith(IReadOnlyCollection<TicketModel>? tickets, bool ticketingOn, Localize.Language language) =>
        tickets is not null && ticketingOn && tickets.Count(t => !t.IsClosed) <= 2 && language == Localize.Language.persian;

    public static bool CanSeeSupportButtonWith(IReadOnlyCollection<TicketModel>? tickets, bool ticketingOn, Localize.Language language) =>
        language == Localize.Language.persian && tickets is { Count: > 0 } && ticketingOn;

    /// <summary>Fetches the tickets, at most once a second unless forced.</summary>
    /// <param name="onDone">Called after a successful fetch or a throttled one; never after a failure.</param>
    /// <param name="showRetry">A failure opens the retry dialog; otherwise it is retried silently three times.</param>
    /// <param name="showLoading">The loading overlay covers the fetch, which then gives up after
    /// <see cref="LoadingTimeoutSeconds"/>.</param>
    public static void GetTickets(Action? onDone, bool showRetry, bool showLoading, bool forceCheck)
    {
        if (!forceCheck && ApiConnector.CurrentUtc < lastTimeCheckedForTickets.Value.AddSeconds(1))
        {
            onDone?.Invoke();
            return;
        }

        if (ApiConnector.Instance is not { } facade)
        {
            Failed(onDone, showRetry, showLoading);
            return;
        }

        if (showLoading)
        {
            OverlayCanvas.setLoading(true);
        }

        cachedTicketsModel.Value ??= Config.GetPref<TicketsModel?>(SAVE_KEY, null) ?? TicketsModel.Empty();
        var answer = Once(showLoading);
        facade.GetTickets(cachedTicketsModel.Value.UserDataVersion, (error, tickets) =>
        {
            if (!answer.Take())
            {
                return;
            }

            if (error is not null || tickets is null)
            {
                Failed(onDone, showRetry, showLoading);
                return;
            }

            lastTimeCheckedForTickets.Value = ApiConnector.CurrentUtc;
            getTicketsRetries.Value = 0;
            if (tickets.LstOfTicketModels.Count > 0)
            {
                cachedTicketsModel.Value = tickets;
                TicketModels = tickets.LstOfTicketModels;
                Config.SetPref(SAVE_KEY, tickets);
            }
            else
            {
                // An empty list means nothing changed since the version sent.
                TicketModels = cachedTicketsModel.Value?.LstOfTicketModels ?? [];
            }

            onDone?.Invoke();
        });
        answer.TimeOut(() => Failed(onDone, showRetry, showLoading));
    }

    /// <summary>Starts a local ticket about the question with the support greeting and opens the ticketing tab;
    /// the server hears of it only with its first message.</summary>
    public void CreateTicket(FaqQuestionModel question)
    {
        ArgumentNullException.ThrowIfNull(question);
        var ticket = new TicketModel
        {
            ID = 0,
            StatusID = TicketModelStatus.Open,
            FaqQuestionID = question.ID,
            ListOfTicketResponses =
            [
                new TicketResponsesModel { ID = 0, IsAdminMessage = true, Message = Text(GreetingKey), DateOfSend = ApiConnector.CurrentUtc },
            ],
        };
        (ticketModels.Value ??= []).Add(ticket);
        ShowTicketing();
    }

    /// <summary>Sends the player's message with the device and account data; the server's copy of the ticket
    /// replaces the local one.</summary>
    /// <remarks>A failure leaves the chat as it is, the typed text included.</remarks>
    public void SendTicketMessageToServer(string message, TicketModel ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        if (ApiConnector.Instance is not { } facade)
        {
            Dialog.OpenDefault(Text(FailedKey));
            return;
        }

        var request = new TicketSendMessageModel
        {
            TicketID = ticket.ID,
            Message = message,
            FaqQuestionID = (int)ticket.FaqQuestionID,
            TicketMetaData = MetaData(facade),
        };
        OverlayCanvas.setLoading(true);
        var answer = Once(showLoading: true);
        facade.SendTicketMessage(request, (error, sent) =>
        {
            if (!answer.Take())
            {
                return;
            }

            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
            }
            else if (sent is null)
            {
                Dialog.OpenDefault(Text(FailedKey));
            }
            else
            {
                var list = ticketModels.Value ??= [];
                list.RemoveAll(t => t.ID == sent.ID);
                list.Add(sent);
                if (ticketingController is not null)
                {
                    ticketingController.UpdateTicketModel(sent);
                }
                else
                {
                    RaiseUpdated();
                }
            }
        });
        answer.TimeOut(() => Dialog.OpenDefault(Text(FailedKey)));
    }

    /// <summary>Marks the ticket's last support reply seen on the server, retrying at once up to five times, then
    /// stamps it and its cached copy and stores the cache.</summary>
    public void UpdateTicketSeen(TicketModel ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        ApiConnector.Instance?.UpdateTicketSeen(ticket.ID, (error, _) =>
        {
            if (error is not null)
            {
                Engine.Diagnostics.Log.Warning("Exception in ticket updating");
                if (_updateTicketRetryCount < MaxSeenRetries)
                {
                    _updateTicketRetryCount++;
                    UpdateTicketSeen(ticket);
                }

                return;
            }

            _updateTicketRetryCount = 0;
            var now = ApiConnector.CurrentUtc;
            ticket.LastAdminMessage()?.DateOfSeen = now;
            var cache = cachedTicketsModel.Value ??= Config.GetPref<TicketsModel?>(SAVE_KEY, null) ?? TicketsModel.Empty();
            if (cache.LstOfTicketModels.Find(t => t.ID == ticket.ID) is { } cached)
            {
                cached.LastAdminMessage()?.DateOfSeen = now;
            }
            else
            {
                cache.LstOfTicketModels.Add(ticket);
            }

            Config.SetPref(SAVE_KEY, cache);
            RaiseUpdated();
        });
    }

    public void ShowFaq()
    {
        tabController?.ShowFaqTab();
        faqController?.GameObject.SetActive(true);
        ticketingController?.GameObject.SetActive(false);
    }

    public void ShowTicketing()
    {
        tabController?.ShowTicketingTab();
        ticketingController?.GameObject.SetActive(true);
        faqController?.GameObject.SetActive(false);
        tabController?.SetActiveTicketingTab(true);
    }

    /// <summary>The ticketing area's back action.</summary>
    public void HideTicketing_OnClick()
    {
        if (TicketModels is not { Count: > 0 })
        {
            ShowFaq();
            tabController?.SetActiveTicketingTab(false);
        }
        else if (ticketingController?.TryPopNavigation() == true)
        {
            ticketingController.LoadTickets();
        }
    }

    /// <summary>The open tab's page stack goes back first; on its first page the panel closes.</summary>
    public override void OnBackPressed()
    {
        var popped = ticketingController is { GameObject.ActiveSelf: true } ticketing
            ? ticketing.TryPopNavigation()
            : faqController?.TryPopNavigation() == true;
        if (!popped)
        {
            base.OnBackPressed();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        if (faqTabButton is not null)
        {
            Utils.SetButtonListener(faqTabButton, ShowFaq);
        }

        if (ticketingTabButton is not null)
        {
            Utils.SetButtonListener(ticketingTabButton, ShowTicketing);
        }
    }

    protected override void OnEnable()
    {
        if (TabToOpenTo != 0 && TicketingSettingOn)
        {
            ShowTicketing();
        }
        else
        {
            ShowFaq();
        }

        TabToOpenTo = 0;
        TicketingController.TicketCreated += OnNewTicket;
    }

    protected override void OnDisable()
    {
        faqController?.GameObject.SetActive(false);
        ticketingController?.GameObject.SetActive(false);
        TicketingController.TicketCreated -= OnNewTicket;
    }

    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void OnNewTicket() => RaiseUpdated();

    private static void RaiseUpdated() => ticketModelUpdated.Value?.Invoke();

    private static void Failed(Action? onDone, bool showRetry, bool showLoading)
    {
        if (showRetry)
        {
            Dialog.Open(
                Dialog.GetTextElement(Text(FailedKey)),
                Dialog.GetButtonElement(Text("Try again"), () => GetTickets(onDone, showRetry, showLoading, forceCheck: false)),
                Dialog.GetButtonElement(Text("Cancel"), () =>
                {
                    if (Instance is { } panel)
                    {
                        MenuStackManager.Instance?.PopAsync(panel).Forget("Support panel");
                    }
                }));
        }
        else if (getTicketsRetries.Value < MaxFetchRetries)
        {
            getTicketsRetries.Value++;
            GetTickets(onDone, showRetry, showLoading, forceCheck: false);
        }
        else
        {
            getTicketsRetries.Value = 0;
        }
    }

    private static TicketMetaDataModel MetaData(ApiConnector facade)
    {
        var profile = UserProfile.instance;
        var app = EngineHost.Current?.App;
        return new TicketMetaDataModel
        {
            UserName = profile.username,
            UserOS = app?.OperatingSystemName,
            UserDevice = app?.DeviceModel,
            UserPhone = profile.vgcProfile?.phone,
            UserEmail = profile.vgcProfile?.email,
            Platform = (facade as NUVAROApiConnector)?.CurrentPlatform.ToString(),
            Version = app?.Version,
        };
    }

    private static string Text(string key) => Localize.Get(key) ?? key;

    private static PendingAnswer Once(bool showLoading) => new(showLoading);

    /// <summary>One answer of a request: the first of the answer and the time-out wins, the other is dropped.</summary>
    private sealed class PendingAnswer(bool showLoading)
    {
        private bool settled;

        /// <summary>Whether the answer is the first; hides the loading overlay.</summary>
        public bool Take()
        {
            if (settled)
            {
                return false;
            }

            settled = true;
            if (showLoading)
            {
                OverlayCanvas.setLoading(false);
            }

            return true;
        }

        /// <summary>Without the overlay there is no time-out: the quiet fetches keep their own retries.</summary>
        public void TimeOut(Action onTimedOut)
        {
            if (!showLoading || settled || EngineHost.Current?.Frames is not { } frames)
            {
                return;
            }

            WaitAsync(frames, onTimedOut).Forget("Support time-out");
        }

        private async Task WaitAsync(FrameTasks frames, Action onTimedOut)
        {
            await frames.Delay(LoadingTimeoutSeconds, ignoreTimeScale: true);
            if (Take())
            {
                onTimedOut();
            }
        }
    }
}
