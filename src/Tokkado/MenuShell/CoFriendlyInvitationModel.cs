namespace Tokkado.MenuShell;

/// <summary>A co-op invitation from a friend, as the toast shows it.</summary>
/// <param name="InvitationId">The invitation's id.</param>
/// <param name="SenderName">Who invites.</param>
/// <param name="OnAccept">Runs when the player accepts; none when the invitation offers no accept action.</param>
public sealed record CoFriendlyInvitationModel(string InvitationId, string SenderName, Action? OnAccept = null);
