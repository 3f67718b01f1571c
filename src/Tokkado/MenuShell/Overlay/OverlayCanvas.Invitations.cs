using Tokkado.Network.Models.Friendly;

namespace Tokkado.MenuShell.Overlay;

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
    /// <remarks>Matched by id: a pushed withdrawal is a new object for the same invitation.</remarks>
    public void RemoveToast(CoFriendlyInvitationModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (_friendlyInvitationQueue.RemoveAll(m => SameInvitation(m, model)) > 0)
        {
            return;
        }

        if (_coOpToast is { IsShowing: true, Model: { } shown } toast && SameInvitation(shown, model))
        {
            toast.Hide();
        }
    }

    public void HidePWFTost()
    {
        if (_coOpToast is { IsShowing: true } toast)
        {
            toast.Hide();
        }
    }

    public void DisableToastViewButton()
    {
        if (_coOpToast is { IsShowing: true } toast)
        {
            toast.HideButton();
        }
    }

    public void EnableToastViewButton() => _coOpToast?.ShowButton();

    private static bool SameInvitation(CoFriendlyInvitationModel a, CoFriendlyInvitationModel b) =>
        ReferenceEquals(a, b) || (a.Id is not null && string.Equals(a.Id, b.Id, StringComparison.Ordinal));
}
