namespace Tokkado.DiceSystem.Legacy;

/// <summary>How the legacy die presenter turns its die in a display type.</summary>
public enum EnmRotationType
{
    Idle = 0,
    InGame = 1,
    ShowCaseToNumberWithLoop = 2,
    PreviewPanel = 3,
}
