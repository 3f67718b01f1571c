namespace Tokkado.GamePlay;

/// <summary>The server's safe-zone data of the safe-zone event.</summary>
public sealed class SafeZone
{
    /// <summary>One entry per seat; the first entry of a seat counts.</summary>
    public List<SafePosition> SafePositions { get; set; } = [];
}
