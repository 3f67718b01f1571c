namespace Tokkado.LocalServers;

/// <summary>One player of the local world: the backend account the game logs in with, what the shop holds, his
/// results, his rewards and when his next free spin falls due.</summary>
public sealed class LocalPlayer
{
    public required string UserId { get; init; }

    public required string LoginToken { get; init; }

    public string? Uuid { get; set; }

    public required string Username { get; set; }

    /// <summary>The renames left to him; a new player has the usual three.</summary>
    public int NameChangesLeft { get; set; } = 3;

    /// <summary>His results at the tables and, apart, in friendly matches.</summary>
    public int Wins { get; set; }

    public int Losses { get; set; }

    public int FriendlyWins { get; set; }

    public int FriendlyLosses { get; set; }

    /// <summary>The linked e-mail address and phone number, once verified.</summary>
    public string? Email { get; set; }

    public string? Phone { get; set; }

    public long Coins { get; set; }

    public int[] Dice { get; set; } = [];

    public int EquippedDie { get; set; }

    /// <summary>The piece parts by kind ("Shape", "Sigil", "Gem", "SpecialPiece"): the owned ids and the worn one.</summary>
    public Dictionary<string, LocalParts> Parts { get; set; } = [];

    /// <summary>Whether he has entered another player's referral code, how many have entered his, and the free-coin
    /// page's packages he has claimed.</summary>
    public bool UsedReferral { get; set; }

    public int ReferralUses { get; set; }

    public int[] ClaimedPackages { get; set; } = [];

    /// <summary>When his next free spin of the wheel falls due; a new player's is due at once.</summary>
    public DateTime? NextFreeSpin { get; set; }
}

/// <summary>The piece parts of one kind that a player owns, and the one he wears.</summary>
public sealed record LocalParts(int[] Owned, int Worn);
