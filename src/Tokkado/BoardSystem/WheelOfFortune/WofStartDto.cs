using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The start of a wheel match: the general start plus its wheel.</summary>
public sealed class WofStartDto : StartData
{
    public WofConfig? WofConfig { get; set; }
}
