using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The server's general match events of every table, kept for the whole run; the page replaces them when it
/// loads them.</summary>
/// <remarks>Main thread only.</remarks>
public static class MatchGeneralEventsHandler
{
    private static readonly FlowSlot<List<GeneralEventModel>> _generalEvents = new(() => new List<GeneralEventModel>());

    /// <summary>The events; setting none keeps the current list.</summary>
    public static List<GeneralEventModel>? GeneralEvents
    {
        get => _generalEvents.Value;
        set => _generalEvents.Value = value ?? _generalEvents.Value;
    }

    /// <summary>The table's active conditional-voice event running now: the earliest started, and of those the one
    /// that ends last; an event ending now is over.</summary>
    public static GeneralEventModel? GetConditionalVoiceEvents(int matchId)
    {
        var now = ApiConnector.CurrentUtc;
        return _generalEvents.Value
            .OrderBy(e => e.StartTime)
            .ThenByDescending(e => e.EndTime)
            .FirstOrDefault(e => e.EventType == MatchGeneralEventType.ConditionalVoice && e.Active && e.MatchId == matchId
                && e.StartTime <= now && e.EndTime > now);
    }
}
