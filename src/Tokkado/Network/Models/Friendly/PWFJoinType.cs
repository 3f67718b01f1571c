namespace Tokkado.Network.Models.Friendly;

/// <summary>How a player joins a lobby.</summary>
public enum PWFJoinType
{
    Invitation = 0,
    ByCode = 1,
}
