using Tokkado.GamePlay;

namespace Tokkado.Network.Models;

/// <summary>Special rules of an event match.</summary>
public sealed class EventRules
{
    /// <summary>The safe cells of the safe-zone event; none outside it.</summary>
    public SafeZone? safeZone;
}
