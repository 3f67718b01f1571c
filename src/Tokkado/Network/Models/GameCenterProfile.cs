namespace Tokkado.Network.Models;

/// <summary>The player's game-center account as the local profile stores it.</summary>
public sealed class GameCenterProfile
{
    public DateTime createdAt;
    public DateTime updatedAt;
    public string? userId;
    public string? email;
    public string? pendingEmail;
    public string? uuid;
    public string? telegramUsername;
    public bool telegramLinked;
    public bool guest;
    public string? game;
    public string? phone;
    public string? pendingPhone;
    public string? playerId;
}
