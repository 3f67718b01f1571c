namespace Tokkado.BoardSystem;

/// <summary>A board that paints each team's safe cells.</summary>
public interface ISafeZoneBoard
{
    /// <summary>The safe cells by team index replace the ones given before and are painted in their teams' colours.</summary>
    void SetupSafeSpots(IReadOnlyDictionary<int, List<int>> safeZones);
}
