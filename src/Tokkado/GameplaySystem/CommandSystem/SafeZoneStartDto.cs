namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The start of a safe-zone match: the general start plus the cells that are each team's safe spots.</summary>
public sealed class SafeZoneStartDto : StartData
{
    /// <summary>Cell ids by team index.</summary>
    public Dictionary<int, List<int>>? PlayersSafeZones { get; set; }
}
