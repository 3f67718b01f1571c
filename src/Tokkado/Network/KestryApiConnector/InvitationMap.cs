using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>A plain keeper of friendly invitations by id; the copies run no timers of their own.</summary>
public sealed class InvitationMap : IInvitationManager
{
    private readonly List<MatchInvitation> kept = [];

    public IReadOnlyList<MatchInvitation> Invitations => kept;

    public bool Contains(string invitationId) => kept.Exists(i => i.invitationId == invitationId);

    public void Add(MatchInvitation invitation, bool initialise)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        if (invitation.invitationId is not { } id || Contains(id))
        {
            throw new ArgumentException($"The invitation '{invitation.invitationId}' has no id or is already kept.", nameof(invitation));
        }

        kept.Add(invitation);
    }

    public void RefreshPending(string invitationId)
    {
    }

    public void Cancel(string invitationId) => kept.RemoveAll(i => i.invitationId == invitationId);
}
