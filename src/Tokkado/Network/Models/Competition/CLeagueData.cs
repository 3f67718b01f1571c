/*
 * Carries one league's definition and the player's standing in it as plain data; the list, detail
 * and prize-claim answers all hold it.
 */
namespace Tokkado.Network.Models.Competition;

/// <summary>The player's state in one classic league.</summary>
public sealed class CLeagueData
{
    public string? id { get; set; }

    public CLeagueEntity? config { get; set; }

    public List<GroupsData>? groups { get; set; }

    public long yourStar { get; set; }

    public long yourPrize { get; set; }

    public List<string>? bests { get; set; }

    public int yourGroupId { get; set; }

    /// <summary>Running when the server leaves it out.</summary>
    public State state { get; set; } = State.runing;

    public bool IsJoined { get; set; }

    public bool hasClaimedGolden { get; set; }

    /// <summary>
    /// Numbering starts at 1, so 0 matches no member; without the initializer on state, a value
    /// left out would stay 0 instead of runing (2).
    /// </summary>
    public enum State
    {
        pending = 1,
        runing = 2,
        closed = 3,
        claimed = 4,
        removed = 5,
    }

    public sealed class GroupsData
    {
        public int id { get; set; }

        public int star { get; set; }

        public int prize { get; set; }

        public int size { get; set; }
    }
}
