using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Misc.Widgets;

/// <summary>The pointer above a spinning wheel: each section that passes kicks it out by an angle that grows with
/// the wheel's speed, and it swings back to rest; and the count of sections passed, one tick per section.</summary>
/// <remarks>Main thread only. The tweens are linked to the owner's object.</remarks>
public sealed class WheelIndicator
{
    public const float MaxSpeed = 14f;

    private readonly Transform pointer;
    private readonly GameObject owner;

    // Made once, so that a kick allocates nothing.
    private readonly Action startBack;
    private float backSpeed;
    private TweenHandle _thingyTween1;
    private TweenHandle _thingyTween2;
    private float lastAngle;
    private float counter;

    public WheelIndicator(Transform pointer, GameObject owner)
    {
        this.pointer = pointer;
        this.owner = owner;
        startBack = () => _thingyTween2 = this.pointer.TweenLocalRotate(Vector3.Zero, backSpeed).SetSpeedBased().SetLink(this.owner);
    }

    /// <summary>The angle of the last kick's outward turn.</summary>
    public Vector3 _thingyRotation { get; private set; }

    /// <summary>The outward angle for a speed in degrees per update, clamped to [<paramref name="minSpeed"/>, 14].</summary>
    public static float KickAngle(float speed, float minSpeed) => ((Math.Clamp(speed, minSpeed, MaxSpeed) - 4f) / -12f * 20f) - 40f;

    /// <summary>Shortest turn between two angles, without its sign.</summary>
    public static float Turned(float from, float to)
    {
        var d = Math.Clamp((((to - from) % 360f) + 360f) % 360f, 0f, 360f);
        return MathF.Abs(d > 180f ? d - 360f : d);
    }

    /// <summary>Starts counting from the wheel's angle with <paramref name="start"/> degrees already counted.</summary>
    public void StartCounting(float angle, float start)
    {
        lastAngle = angle;
        counter = start;
    }

    /// <summary>One update of the wheel: true (with the update's turn) when a section's worth has passed.</summary>
    public bool Count(float angle, float section, out float turned)
    {
        turned = Turned(lastAngle, angle);
        counter += turned;
        lastAngle = angle;
        if (counter < section)
        {
            return false;
        }

        counter -= section;
        return true;
    }

    /// <summary>Kicks the pointer out at speed × 100 degrees per second and back at speed × 25.</summary>
    public void Kick(float speed, float minSpeed)
    {
        var m = Math.Clamp(speed, minSpeed, MaxSpeed);
        // Completing the outward turn starts its return, which the kill below stops at once.
        _thingyTween1.Kill(complete: true);
        _thingyTween2.Kill();
        _thingyRotation = new Vector3(0, 0, KickAngle(m, minSpeed));
        backSpeed = m * 25f;
        _thingyTween1 = pointer.TweenLocalRotate(_thingyRotation, m * 100f).SetSpeedBased().SetLink(owner).OnComplete(startBack);
    }

    public void Stop()
    {
        _thingyTween1.Kill();
        _thingyTween2.Kill();
    }
}
