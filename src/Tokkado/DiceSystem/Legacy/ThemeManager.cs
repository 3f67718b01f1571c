using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>Recolours a die model for a team index by its own colour theme.</summary>
public abstract class ThemeManager : Component
{
    public abstract void ApplyTeamColor(int teamIndex);
}
