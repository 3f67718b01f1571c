namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel of a running match: its prizes in wheel order, the token's first cell and the animation times.</summary>
public sealed class WofConfig
{
    public List<WofPrizeModel>? WofStartData { get; set; }

    public int WofTokenIndex { get; set; }

    /// <summary>Seconds of the wheel's appear transition.</summary>
    public float OpenWofAnimationDuration { get; set; }

    /// <summary>Seconds of one special move.</summary>
    public float SpecialMoveDuration { get; set; }
}
