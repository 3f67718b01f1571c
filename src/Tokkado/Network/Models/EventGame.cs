using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;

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

    /// <summary>After it the event is no longer offered; none when it never expires.</summary>
    public DateTime? expiryDate;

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

    /// <summary>Whether the event is open to players.</summary>
    public bool published;

    /// <summary>The oldest application version (dotted) that may play the event; none for any.</summary>
    public string? minVersion;

    /// <summary>Every event table of the catalogue, replaced from the initial data at start-up.</summary>
    /// <remarks>Main thread only.</remarks>
    public static class Manager
    {
        private static readonly FlowSlot<List<EventGame>> dataSlot = new(() => []);

        public static List<EventGame> data { get => dataSlot.Value; set => dataSlot.Value = value; }
    }
}
