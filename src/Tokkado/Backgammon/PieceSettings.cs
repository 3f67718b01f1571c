using Tokkado.Engine.Tweening;

namespace Tokkado.Backgammon;

/// <summary>The animation values every checker shares.</summary>
public sealed class PieceSettings
{
    /// <summary>How far, in world units, the middle of a hop's arc is pushed towards the board centre.</summary>
    public float JumpPower { get; set; } = 0.6f;

    /// <summary>A hop's time when hops are not speed-based, and the time of the straight entry and bar moves.</summary>
    public float JumpDuration { get; set; } = 0.22f;

    public Ease AnimationEase { get; set; } = Ease.InOutSine;

    public bool IsAnimationSpeedBased { get; set; }

    /// <summary>World units per second of a speed-based hop.</summary>
    public float JumpSpeed { get; set; } = 8f;

    public float ScaleUpSize { get; set; } = 1.25f;

    public float ScaleUpDuration { get; set; } = 0.15f;
}
