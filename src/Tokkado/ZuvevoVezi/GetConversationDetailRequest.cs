/*
 * Carries the invite link with which GetGroupDetail asks for a group.
 */
namespace Tokkado.ZuvevoVezi;

public sealed record GetConversationDetailRequest(string InviteLink);
