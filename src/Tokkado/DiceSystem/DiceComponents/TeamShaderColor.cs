using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>One colour property of one renderer slot that shows the die's team colour.</summary>
public sealed class TeamShaderColor
{
    public Renderer? Target { get; set; }

    public int MaterialIndex { get; set; }

    public string? PropertyName { get; set; }

    /// <summary>Colours of this target only, by team index; they win over the die-wide colour.</summary>
    public List<TeamColorOverride> Colors { get; set; } = [];
}
