using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Models;

/// <summary>A time-limited event table of the catalog ("event_games").</summary>
public sealed class EventGame
{
    /// <summary>The event id.</summary>
    public int? id;

    /// <summary>From when the event is shown.</summary>
    public DateTime showDate;

    public DateTime startDate;

    public DateTime finishDate;

    public bool haveleaderBoard;

    public List<int>? prizes;

    /// <summary>Not read by the client.</summary>
    public List<string>? bests;

    public bool leaderboardClosed;

    /// <summary>Free parameters.</summary>
    public JToken? parms;

    public string? description;

    /// <summary>The table played in the event.</summary>
    public int matchId;

    public string? leaderBoardName;

    public Match? match;
}
