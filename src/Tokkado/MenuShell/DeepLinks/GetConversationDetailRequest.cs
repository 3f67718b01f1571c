namespace Tokkado.MenuShell.DeepLinks;

public sealed record GetConversationDetailRequest(string InviteLink);
