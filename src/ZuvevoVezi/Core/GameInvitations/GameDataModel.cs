namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>A game mode offered in the social layer's game-invitation popup.</summary>
public sealed record GameDataModel(int MatchId, int MaxPlayers, string GameModeName, string GameModeDescription, PWFPrizeItem EntryPrice, PWFPrizeItem Prize);
