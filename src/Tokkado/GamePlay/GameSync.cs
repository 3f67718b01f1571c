namespace Tokkado.GamePlay;

/// <summary>
/// The room's Ludo match snapshot. Member names are the snapshot's JSON keys.
/// </summary>
public sealed class GameSync
{
    /// <summary>Snapshot version.</summary>
    public int version { get; set; }

    /// <summary>One list per seat in seat order, one entry per piece: its path position, −1 in base.</summary>
    public List<List<int>> pieces { get; set; } = [];

    /// <summary>The current die number.</summary>
    public int die { get; set; }

    /// <summary>The seat whose turn it is.</summary>
    public int turn { get; set; }

    /// <summary>0: the team on turn must roll; any other value: it must move.</summary>
    public int state { get; set; }

    /// <summary>Rolls already used in the turn.</summary>
    public int tries { get; set; }

    /// <summary>Milliseconds left of the current step.</summary>
    public int timeout { get; set; }

    /// <summary>Time-out warnings per seat in seat order.</summary>
    public List<int> warnings { get; set; } = [];

    /// <summary>The winning seat.</summary>
    public int winner { get; set; }

    /// <summary>Ring position of the wheel event's token; −1 for none.</summary>
    public int tokenIndex { get; set; } = -1;

    /// <summary>Prizes of the in-match wheel.</summary>
    public List<int> prizesForWofEvent { get; set; } = [];

    /// <summary>Black-hole cells of the wheel event.</summary>
    public List<int> wofBlackHoleIds { get; set; } = [];

    /// <summary>White-hole cells of the wheel event.</summary>
    public List<int> wofWhiteHoleIds { get; set; } = [];

    /// <summary>In-match gifts per seat.</summary>
    public Dictionary<int, int> PlayersInGameGifts { get; set; } = [];

    /// <summary>Each seat's player state.</summary>
    public Dictionary<int, UserStatusType> PlayersStates { get; set; } = [];
}
