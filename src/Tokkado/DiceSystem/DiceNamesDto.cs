namespace Tokkado.DiceSystem;

/// <summary>A versioned list of die name keys, stored as JSON with exactly these member names.</summary>
public sealed class DiceNamesDto
{
    public int Version { get; set; }

    public List<DiceKeys> Names { get; set; } = [];
}
