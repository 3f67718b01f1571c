using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.News;
using Tokkado.Misc;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;

namespace Tokkado.ZuvevoVezi;

/// <summary>The main menu's chat button: opens the social inbox and shows the unread messages of the conversations
/// that are not muted on its badge.</summary>
/// <remarks>Main thread only. The badge shows 0 until the social layer registers its inbox, checked once a frame;
/// from then on it follows the inbox's change and removal events and never polls again.</remarks>
public sealed class ZuvevoVeziButtonView : Component
{
    private IInboxService? inboxService;

    public Button? zuvevoVeziButton { get; set; }

    public NotificationIcon? inboxNotification { get; set; }

    /// <summary>The sum of the unread counts of the unmuted conversations.</summary>
    public static int UnreadCount(IInboxService inbox)
    {
        ArgumentNullException.ThrowIfNull(inbox);
        var sum = 0;
        foreach (var entry in inbox.GetInbox().Values)
        {
            sum += entry.IsMute ? 0 : entry.UnreadMessageCount;
        }

        return sum;
    }

    protected override void Start()
    {
        base.Start();
        // A builder sets the button after the component was first enabled.
        BindButton();
        inboxNotification?.SetNumber(0);
        WaitForInbox().Forget("Social button badge");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BindButton();
    }

    protected override void OnDestroy()
    {
        if (inboxService is not null)
        {
            inboxService.OnInboxDataChanged -= OnInboxChanged;
            inboxService.OnInboxRemoved -= OnInboxRemoved;
        }

        base.OnDestroy();
    }

    private void BindButton()
    {
        if (zuvevoVeziButton is not null)
        {
            Utils.SetButtonListener(zuvevoVeziButton, static () => ZuvevoVeziManager.Instance.OpenInbox().Forget("Social inbox"));
        }
    }

    private async Task WaitForInbox()
    {
        IInboxService? found = null;
        await Host.Frames.WaitUntil(() => ZuvevoVeziServices.TryGet(out found), DestroyCancellationToken);
        inboxService = found!;
        inboxService.OnInboxDataChanged += OnInboxChanged;
        inboxService.OnInboxRemoved += OnInboxRemoved;
        Refresh();
    }

    private void OnInboxChanged(InboxData entry) => Refresh();

    private void OnInboxRemoved(Guid conversationId) => Refresh();

    private void Refresh()
    {
        if (inboxService is not null)
        {
            inboxNotification?.SetNumber(UnreadCount(inboxService));
        }
    }
}
