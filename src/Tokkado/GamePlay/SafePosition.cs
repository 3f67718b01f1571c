namespace Tokkado.GamePlay;

/// <summary>The safe cells of one seat in the safe-zone event: path positions of that seat.</summary>
public sealed class SafePosition
{
    /// <summary>Creates the entry of a seat.</summary>
    public SafePosition(int trackerId) => this.trackerId = trackerId;

    /// <summary>The seat these safe cells belong to.</summary>
    public int trackerId { get; set; }

    /// <summary>Path positions of that seat on which its pieces cannot be captured.</summary>
    public int[] position { get; set; } = [];
}
