/*
 * Turns the panel's current lists into unread counts, shows them on its badges and the burger's,
 * and records reading. News carry a read flag and a cached count, the inbox is compared with one
 * stored time, and the support count comes from SupportManager. MarkContentAsRead updates the news
 * and inbox state first and then redraws from it.
 */
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Support;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.MenuShell.News;

/// <summary>Unread counts, badges and read marking.</summary>
public sealed partial class NewsLetterPanelView
{
    /// <summary>Messages created after the stored last read time.</summary>
    public int GetUnreadInboxCount()
    {
        var lastRead = LastInboxRead;
        // Strictly later, matching RefreshTab: with 10:00 stored, a message of 10:00 is read and
        // one of 10:01 unread.
        return _currentMessages.Count(m => m.createdAt > lastRead);
    }

    public static int GetUnreadSupportCount() =>
        SupportManager.Instance is { CanSeeSupportButton: true, UnreadTicketCount: { } unread } ? unread : 0;

    /// <summary>Inbox, news and support badges and the burger's sum; the bloom starts once something is unread.</summary>
    public void RefreshNotificationLabel()
    {
        var (inbox, news, support) = (GetUnreadInboxCount(), _unreadNewsCount, GetUnreadSupportCount());
        _inboxNotificationIcon?.SetNumber(inbox);
        _newsNotificationIcon?.SetNumber(news);
        _supportNotificationIcon?.SetNumber(support);
        var sum = inbox + news + support;
        _notification?.SetNumber(sum);
        // While _bloom is set no second routine starts; if the mediator or host is missing, a
        // later refresh tries again.
        if (_bloom is null && sum > 0 && _bloomTarget is not null && MenuMediator.Instance is { } mediator && RoutineHost.Instance is { } host)
        {
            _bloom = host.StartRoutine(mediator.BloomRepeatedly(_bloomTarget, BloomDelay));
        }
    }

    /// <summary>Marks all news and messages read.</summary>
    public void MarkContentAsRead()
    {
        // Max throws on an empty list of dates, hence this count check and the one below.
        if (_currentNews.Count > 0)
        {
            _currentNews.ForEach(n => n.isRead = true);
            _unreadNewsCount = 0;
            ApiConnector.Instance?.SetNewsRead(_currentNews.Max(n => n.createdAt));
        }

        tabNotifs[NewsTabIndex]?.SetNumber(_unreadNewsCount);
        RefreshTab(NewsTabIndex);
        if (_currentMessages.Count > 0)
        {
            // Stored before the badge and tab are refreshed, because both read this time back.
            SdkConfig.SetPref(LastInboxReadKey, _currentMessages.Max(m => m.createdAt));
        }

        tabNotifs[MessagesTabIndex]?.SetNumber(GetUnreadInboxCount());
        RefreshTab(MessagesTabIndex);
        RefreshNotificationLabel();
        StopAllRoutines();
    }

    private static DateTime LastInboxRead => SdkConfig.GetPref(LastInboxReadKey, DateTime.MinValue);

    private void InboxChanged()
    {
        RefreshNotificationLabel();
        tabNotifs[MessagesTabIndex]?.SetNumber(GetUnreadInboxCount());
        RefreshTab(MessagesTabIndex);
    }
}
