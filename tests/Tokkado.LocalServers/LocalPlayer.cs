namespace Tokkado.LocalServers;

/// <summary>One player of the local world: the backend account the game logs in with, and what the shop holds.</summary>
public sealed class LocalPlayer
{
    public required string UserId { get; init; }

    public required string LoginToken { get; init; }

    public string? Uuid { get; set; }

    public required string Username { get; init; }

    /// <summary>The linked e-mail address and phone number, once verified.</summary>
    public string? Email { get; set; }

    public string? Phone { get; set; }

    public long Coins { get; set; }

    public int[] Dice { get; set; } = [];

    public int EquippedDie { get; set; }
}
