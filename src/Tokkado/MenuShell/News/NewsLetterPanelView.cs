using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Socket;
using Tokkado.Support;

namespace Tokkado.MenuShell.News;

/// <summary>The menu's panel of server news (tab 0) and inbox messages (tab 1), with the unread badges of news,
/// inbox and support, the burger's bloom while anything is unread, and the support mail and website buttons.</summary>
/// <remarks>Main thread only; fetch results and pushed messages arrive on it. Everything shown is marked read when
/// the panel is popped.</remarks>
public sealed partial class NewsLetterPanelView : PanelView
{
    public const int NewsTabIndex = 0;
    public const int MessagesTabIndex = 1;

    /// <summary>The SDK stored setting with the creation time of the newest inbox message seen.</summary>
    public const string LastInboxReadKey = "NewsLetter.LastInboxRead";

    public const string TitleKey = "Newsletter";
    public const string NoNewsKey = "No news";

    /// <summary>The inbox tab's line while it holds no message.</summary>
    public const string NoMessagesKey = "No messages";
    public const float BloomDelay = 2f;

    private bool initialized;
    private Routine? _bloom;
    private List<Network.Models.Content.News> _currentNews = [];
    private List<InboxMessage> _currentMessages = [];
    private int _unreadNewsCount;

    public Button? emailButton { get; set; }

    public Button? websiteButton { get; set; }

    public string websiteURL { get; set; } = "https://tokkado.com";

    /// <summary>Badges per tab: 0 news, 1 inbox.</summary>
    public NotificationIcon?[] tabNotifs { get; set; } = new NotificationIcon?[2];

    /// <summary>The maker's logo, website text and their background: shown in the home region only.</summary>
    public GameObject[] homeRegionOnly { get; set; } = [];

    public Label? _supportMailText { get; set; }

    public NotificationIcon? _notification { get; private set; }

    public NotificationIcon? _inboxNotificationIcon { get; private set; }

    public NotificationIcon? _newsNotificationIcon { get; private set; }

    public NotificationIcon? _supportNotificationIcon { get; private set; }

    public GameObject? _bloomTarget { get; private set; }

    public IReadOnlyList<Network.Models.Content.News> CurrentNews => _currentNews;

    public IReadOnlyList<InboxMessage> CurrentMessages => _currentMessages;

    public int UnreadNewsCount => _unreadNewsCount;

    /// <summary>Fetches news and inbox, binds the mail and website buttons; once.</summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        ApiConnector.Instance?.OnInboxMessagesChanged = RefreshInbox;
        SupportManager.Instance.TicketModelUpdated += RefreshNotificationLabel;
        RefreshNews();
        RefreshInbox();
        if (emailButton is not null)
        {
            Utils.SetButtonListener(emailButton, RedirectToEmail);
        }

        if (websiteButton is not null)
        {
            Utils.SetButtonListener(websiteButton, RedirectToWebsite);
        }

        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>The burger's badges and bloom target; the badges show the counts at once.</summary>
    public void ConfigureNotificationTargets(NotificationIcon? burger, NotificationIcon? inbox, NotificationIcon? news, NotificationIcon? support, GameObject? bloomTarget)
    {
        (_notification, _inboxNotificationIcon, _newsNotificationIcon, _supportNotificationIcon, _bloomTarget) = (burger, inbox, news, support, bloomTarget);
        RefreshNotificationLabel();
    }

    public void RefreshNews()
    {
        // When no news can come (offline, or the fetch failed) the tab shows its "No news" item, not an empty box.
        if (ApiConnector.Instance is not { } facade)
        {
            RefreshTab(NewsTabIndex);
            return;
        }

        facade.GetNews((error, news) =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (error is not null)
            {
                Log.Warning("News were not fetched: " + error.Message);
                RefreshTab(NewsTabIndex);
                return;
            }

            try
            {
                var items = news ?? [];
                _unreadNewsCount = items.Count(n => !n.isRead);
                // Stable: equal items keep the server's order.
                _currentNews = [.. items.OrderBy(n => n.isRead).ThenByDescending(n => n.createdAt)];
                RefreshNotificationLabel();
                tabNotifs[NewsTabIndex]?.SetNumber(_unreadNewsCount);
                RefreshTab(NewsTabIndex);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("cant refresh news : \n" + e.Message);
            }
        });
    }

    public void RefreshInbox()
    {
        // The inbox's own empty line when no messages can come.
        if (ApiConnector.Instance is not { } facade)
        {
            RefreshTab(MessagesTabIndex);
            return;
        }

        facade.GetInboxMessages((error, messages) =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (error is not null)
            {
                Log.Warning("Inbox messages were not fetched: " + JsonConvert.SerializeObject(new { error.StatusCode, error.Message }));
                RefreshTab(MessagesTabIndex);
                return;
            }

            try
            {
                var read = (messages ?? []).Select(m => m.ToObject<InboxMessage>(SocketJson.Serializer)).OfType<InboxMessage>();
                _currentMessages = [.. read.OrderByDescending(m => m.createdAt)];
                InboxChanged();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("cant refresh inbox : \n" + e.Message);
            }
        });
    }

    /// <summary>Adds a pushed message; one whose non-empty id is already listed is ignored.</summary>
    public void NewInboxMessageReceived(InboxMessage? message)
    {
        if (message is null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(message.id) && _currentMessages.Exists(m => string.Equals(m.id, message.id, StringComparison.Ordinal)))
        {
            Log.Warning("Ignored duplicate inbox message with id: " + message.id);
            return;
        }

        try
        {
            _currentMessages.Add(message);
            _currentMessages = [.. _currentMessages.OrderByDescending(m => m.createdAt)];
            InboxChanged();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("cant add new inbox message : \n" + e.Message);
        }
    }

    public void RedirectToEmail() => SupportMail.Open();

    public void RedirectToWebsite() => WebLink.TryOpen(websiteURL);

    protected override void OnPanelPopped(bool isCovered)
    {
        base.OnPanelPopped(isCovered);
        MarkContentAsRead();
    }

    protected override void Awake()
    {
        if (_messagesGroup is not null && containers.Length > MessagesTabIndex)
        {
            SetMessagesActive(containers[MessagesTabIndex].ActiveSelf);
        }

        SetTitleText(TitleKey);
    }

    protected override void OnEnable()
    {
        RebuildContentLayoutNextFrame(inboxContainer);
        RebuildContentLayoutNextFrame(newsContainer);
        var home = ModelServices.Region.IsInParadise;
        foreach (var item in homeRegionOnly)
        {
            item.SetActive(home);
        }

        _supportMailText?.Text = SupportMail.Address;
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].button is { } button)
            {
                var index = i;
                Utils.SetButtonListener(button, () => SwitchTab(index));
            }
        }

        // A fade-in asked for while the panel was hidden never ran.
        if (_messagesGroup is not null && containers.Length > MessagesTabIndex && containers[MessagesTabIndex].ActiveSelf)
        {
            SetMessagesActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (ApiConnector.Instance is { } facade && facade.OnInboxMessagesChanged == RefreshInbox)
        {
            facade.OnInboxMessagesChanged = null;
        }

        SupportManager.Instance.TicketModelUpdated -= RefreshNotificationLabel;
        base.OnDestroy();
    }
}
