namespace Tokkado.DiceSystem.Legacy;

/// <summary>How the legacy die presenter recolours its die for a team.</summary>
public enum EnmChangeMatType
{
    None = 0,
    TeamColor = 1,
    ThemeBased = 2,
}
