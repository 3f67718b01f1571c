using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>A player as the fake clan server knows them.</summary>
public sealed class FakeClanPlayer(string userId)
{
    public string UserId { get; } = userId;

    public string Username { get; set; } = string.Empty;

    public int WinCount { get; set; }

    public int LoseCount { get; set; }

    public int TournamentWinCount { get; set; }

    public int PieceShape { get; set; }

    public int? PieceGem { get; set; }

    public int PieceSigil { get; set; }

    public int SpecialPiece { get; set; }

    public int Die { get; set; }

    /// <summary>Online 0, offline 1, in a game 2.</summary>
    public int Status { get; set; } = 1;

    /// <summary>The clan whose answer this player waits for, 0 for none.</summary>
    public int PendingClanId { get; set; }

    /// <summary>The public look inside clan records.</summary>
    public JObject Profile() => new()
    {
        ["UserId"] = UserId,
        ["Username"] = Username,
        ["WinCount"] = WinCount,
        ["PieceShape"] = PieceShape,
        ["PieceGem"] = PieceGem,
        ["PieceSigil"] = PieceSigil,
        ["SpecialPiece"] = SpecialPiece,
    };
}

/// <summary>A member of a fake clan with the server's role (owner 0, co-leader 1, member 2).</summary>
public sealed record FakeClanMember(string UserId, int Role, int Participation);

/// <summary>A clan as the fake clan server keeps it.</summary>
public sealed class FakeClan(int id, string name)
{
    public int Id { get; } = id;

    public string Name { get; set; } = name;

    public string Description { get; set; } = string.Empty;

    /// <summary>Private 0, public 1.</summary>
    public int Type { get; set; } = 1;

    public int Badge { get; set; }

    public int Trophy { get; set; }

    public DateTime CreatedAt { get; set; } = new(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc);

    public string LastWarRecord { get; set; } = string.Empty;

    /// <summary>In join order.</summary>
    public List<FakeClanMember> Members { get; } = [];

    /// <summary>The user ids of the players waiting for an answer, oldest first.</summary>
    public List<string> JoinRequests { get; } = [];

    /// <summary>The chat lines as the server sends them, oldest first.</summary>
    public List<JObject> Chat { get; } = [];

    public FakeClanMember? Member(string userId) => Members.Find(m => m.UserId == userId);

    public JObject Row() => new() { ["Id"] = Id, ["Name"] = Name, ["Type"] = Type, ["MemberCount"] = Members.Count, ["BadgeId"] = Badge };
}
