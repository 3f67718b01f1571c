namespace Tokkado.Network.Models;

/// <summary>Which match scene a table opens.</summary>
public sealed class MatchRoomLogic
{
    /// <summary>True for the newer match scene, false for the classic one.</summary>
    public bool NewLogic;
}
