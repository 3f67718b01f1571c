namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>An entry price or a prize of a game mode in the social layer's invitation popup.</summary>
/// <param name="SpriteName">"coin" or "ticket".</param>
public sealed record PWFPrizeItem(string SpriteName, int Count);
