using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Keeps invitations in order and writes down what the facade asked of each.</summary>
internal sealed class FakeInvitationManager : IInvitationManager
{
    private readonly List<MatchInvitation> kept = [];

    public List<string> Calls { get; } = [];

    public IReadOnlyList<MatchInvitation> Invitations => kept;

    public bool Contains(string invitationId) => kept.Exists(i => i.invitationId == invitationId);

    public void Add(MatchInvitation invitation, bool initialise)
    {
        if (Contains(invitation.invitationId!))
        {
            throw new ArgumentException("kept already");
        }

        kept.Add(invitation);
        Calls.Add((initialise ? "init " : "add ") + invitation.invitationId);
    }

    public void RefreshPending(string invitationId) => Calls.Add("refresh " + invitationId);

    public void Cancel(string invitationId)
    {
        kept.RemoveAll(i => i.invitationId == invitationId);
        Calls.Add("cancel " + invitationId);
    }
}
