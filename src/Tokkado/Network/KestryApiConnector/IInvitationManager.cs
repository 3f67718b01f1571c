using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The client-run friendly invitations, kept by invitation id, as far as the facade uses them.</summary>
/// <remarks>Main thread only.</remarks>
public interface IInvitationManager
{
    /// <summary>The kept invitations in the order they were added.</summary>
    IReadOnlyList<MatchInvitation> Invitations { get; }

    /// <summary>Whether an invitation with the id is kept.</summary>
    bool Contains(string invitationId);

    /// <summary>Keeps a client-run copy of the server's invitation under its id, started (its expiry timer and local
    /// player) when asked.</summary>
    /// <exception cref="ArgumentException">The id is already kept.</exception>
    void Add(MatchInvitation invitation, bool initialise);

    /// <summary>Reports every still-pending participant of the kept invitation again.</summary>
    void RefreshPending(string invitationId);

    /// <summary>Forgets the kept invitation and cancels it.</summary>
    void Cancel(string invitationId);
}
