namespace Tokkado.GamePlay;

/// <summary>
/// The room's Ludo match snapshot, the members the rules copy reads and writes. Member names are the
/// snapshot's JSON keys.
/// </summary>
public sealed class GameSync
{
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

    /// <summary>One list per seat in seat order, one entry per piece: its path position, −1 in base.</summary>
    public List<List<int>> pieces { get; set; } = [];

    /// <summary>Time-out warnings per seat in seat order.</summary>
    public List<int> warnings { get; set; } = [];

    /// <summary>Ring position of the wheel event's token; −1 for none.</summary>
    public int tokenIndex { get; set; } = -1;
}
