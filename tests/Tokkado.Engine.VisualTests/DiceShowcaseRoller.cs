using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.VisualTests;

/// <summary>Rolls its die again and again with tweens: a decelerating tumble with a hop, then rest on the next face for a while.</summary>
/// <remarks>Die <see cref="Index"/> lands on face (index + roll) mod 6 + 1, so each die shows 1 to 6 in turn and
/// neighbouring dice show different faces. The tweens run on the scaled clock; all dice of the showcase roll together.</remarks>
internal sealed class DiceShowcaseRoller : Component
{
    public const float StartDelay = 0.4f;
    public const float RollSeconds = 1.1f;
    public const float HoldSeconds = 1.6f;

    private const float GoldenAngle = 2.3999631f;

    /// <summary>The die's place among the showcase dice.</summary>
    public int Index { get; set; }

    /// <summary>Rolls to make before resting for good; 0 rolls for ever.</summary>
    public int RollLimit { get; set; }

    /// <summary>How much the die grows at the top of its hops.</summary>
    public float HopScale { get; set; } = 0.22f;

    /// <summary>Completed rolls.</summary>
    public int Rolls { get; private set; }

    /// <summary>True while the die rests on <see cref="Face"/>.</summary>
    public bool Settled { get; private set; }

    /// <summary>The face the die rests on, or is rolling towards.</summary>
    public int Face => FaceOf(Settled ? Rolls - 1 : Rolls);

    /// <summary>Raised when a roll has ended, with the die at rest on <see cref="Face"/>.</summary>
    public event Action<DiceShowcaseRoller>? Landed;

    protected override void Start()
    {
        Transform.LocalRotation = RestOf(0);
        Host.Tweens.Driver(StartDelay).OnComplete(Roll).SetLink(GameObject);
    }

    private void Roll()
    {
        var roll = Rolls;
        var rest = RestOf(roll);
        var (axis, turns) = Spin(roll);
        Settled = false;
        var sequence = Host.Tweens.Sequence()
            // Eases out: fast at first, slowing into the rest pose so the last turn reads clearly.
            .Append(Host.Tweens.Value(turns * 2f * MathF.PI, 0f, RollSeconds, angle =>
                Transform.LocalRotation = Quaternion.Concatenate(rest, Quaternion.CreateFromAxisAngle(axis, angle))).SetEase(Ease.OutCubic))
            .Join(Transform.TweenPunchScale(new Vector3(HopScale), RollSeconds, vibrato: 2, elasticity: 0f))
            .AppendCallback(Land);
        if (RollLimit <= 0 || roll + 1 < RollLimit)
        {
            sequence.AppendInterval(HoldSeconds).AppendCallback(Roll);
        }

        sequence.SetLink(GameObject);
    }

    private void Land()
    {
        Rolls++;
        Settled = true;
        Landed?.Invoke(this);
    }

    private int FaceOf(int roll) => ((Index + roll) % 6) + 1;

    private Quaternion RestOf(int roll) => DieFaces.RestRotation(FaceOf(roll), Index + roll);

    /// <summary>A tumbling axis mostly across the view (a spin about the view axis reads as a flat twirl).</summary>
    private (Vector3 Axis, float Turns) Spin(int roll)
    {
        var (sin, cos) = MathF.SinCos(GoldenAngle * ((Index * 7) + (roll * 3) + 1));
        return (Vector3.Normalize(new Vector3(cos, sin, 0.35f)), 2f + ((Index + roll) % 2));
    }
}
