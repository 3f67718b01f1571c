namespace Tokkado.MenuShell;

public sealed partial class OverlayCanvas
{
    private readonly List<CoFriendlyInvitationModel> _friendlyInvitationQueue = [];

    /// <summary>The co-op invitations waiting for the toast, oldest first.</summary>
    public IReadOnlyList<CoFriendlyInvitationModel> FriendlyInvitationQueue => _friendlyInvitationQueue;

    /// <summary>Queues a co-op invitation and shows the next one.</summary>
    public void QueueToast(CoFriendlyInvitationModel model)
    {
        _friendlyInvitationQueue.Add(model);
        CheckToShowInvitation();
    }

    /// <summary>Shows the oldest queued invitation at once, replacing what the toast shows.</summary>
    public void CheckToShowInvitation()
    {
        if (_friendlyInvitationQueue.Count == 0 || _coOpToast is null)
        {
            return;
        }

        var model = _friendlyInvitationQueue[0];
        _friendlyInvitationQueue.RemoveAt(0);
        _coOpToast.OnFinishedShowing = CheckToShowInvitation;
        _coOpToast.Show(model);
    }

    /// <summary>Withdraws an invitation: out of the queue, or off the toast when it shows that one.</summary>
    public void RemoveToast(CoFriendlyInvitationModel model)
    {
        if (_friendlyInvitationQueue.Remove(model))
        {
            return;
        }

        if (_coOpToast is { } toast && ReferenceEquals(toast.Current, model))
        {
            toast.Hide();
        }
    }

    public void HidePWFTost() => _coOpToast?.Hide();

    public void DisableToastViewButton()
    {
        if (_coOpToast is { IsShowing: true } toast)
        {
            toast.SetAcceptVisible(false);
        }
    }

    public void EnableToastViewButton()
    {
        if (_coOpToast is { IsShowing: true } toast)
        {
            toast.SetAcceptVisible(toast.Current!.OnAccept is not null);
        }
    }
}
