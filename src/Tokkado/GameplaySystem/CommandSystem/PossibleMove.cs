namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A move the server offers; its metadata is parsed again by type.</summary>
public sealed class PossibleMove
{
    /// <summary>Empty when absent or null.</summary>
    public string Id { get; set => field = value ?? string.Empty; } = string.Empty;

    public PossibleMoveType PossibleMoveType { get; set; }

    /// <summary>The JSON text of a <see cref="DicePossibleMove"/> or a <see cref="PiecePossibleMove"/>; empty when absent or null.</summary>
    public string MetaData { get; set => field = value ?? string.Empty; } = string.Empty;
}
