namespace Tokkado.DiceSystem;

/// <summary>The name and description keys of one die in a received names list.</summary>
public sealed class DiceKeys
{
    public int Id { get; set; }

    public string NameKey { get; set; } = string.Empty;

    public string DescriptionKey { get; set; } = string.Empty;
}
