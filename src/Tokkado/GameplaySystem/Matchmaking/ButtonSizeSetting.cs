using System.Numerics;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The size of one table's button: <see cref="size"/> is kept but not applied; <see cref="scale"/> is the
/// button's local scale.</summary>
public sealed record ButtonSizeSetting(Vector2 size, Vector3 scale)
{
    /// <summary>Full size.</summary>
    public static ButtonSizeSetting Normal { get; } = new(Vector2.Zero, Vector3.One);
}
