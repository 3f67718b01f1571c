using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>How the panel changes from one kind of wheel to another: a squish and a punch of the main object, the
/// slots scaling out and in, and a kick of the wheel and of the pointer.</summary>
public sealed class ChangeWheelTweenConfig
{
    /// <summary>What squishes when the wheel changes.</summary>
    public Transform mainTweenObject { get; set; } = null!;

    public Vector3 firstSquishSize { get; set; } = new(1.08f, 0.92f, 1f);

    public Vector3 mainPunchSize { get; set; } = Vector3.One;

    /// <summary>The punch's end scale when the switch flips to another kind.</summary>
    public Vector3 mainFlipPunchSize { get; set; } = Vector3.One;

    public float firstSquishDuration { get; set; } = 0.15f;

    public float mainPunchDuration { get; set; } = 0.35f;

    public float mainPunchDelay { get; set; } = 0.05f;

    /// <summary>Degrees.</summary>
    public float rotatorPunchRotateAmount { get; set; } = 30f;

    public float rotatorPunchRotateDuration { get; set; } = 0.2f;

    public float rotatorPunchRotateDelay { get; set; }

    /// <summary>Degrees.</summary>
    public float flickerPunchRotateAmount { get; set; } = -30f;

    public float flickerPunchRotateDuration { get; set; } = 0.4f;

    public float flickerPunchRotateDelay { get; set; }

    public float initialSlotsDelay { get; set; } = 0.05f;

    public float removeSlotsDelay { get; set; }

    public float betweenSlotsDelay { get; set; } = 0.04f;

    // After the squish and the wheel's kick (0.15 + 0.05 + 0.2 s), so the kick is over when the wheel is set back
    // to zero and redrawn.
    public float wheelRepaintDelay { get; set; } = 0.45f;

    public Ease firstSquishCurve { get; set; } = Ease.OutQuad;

    public Ease mainSquishCurve { get; set; } = Ease.OutElastic;

    public Ease rotatorRotateCurve { get; set; } = Ease.OutBack;

    /// <summary>Ends at 0, so the pointer comes back to rest.</summary>
    public Engine.Curves.AnimationCurve flickerRotateCurve { get; set; } = Engine.Curves.AnimationCurve.ThroughPoints((0f, 0f), (0.3f, 1f), (1f, 0f));
}
