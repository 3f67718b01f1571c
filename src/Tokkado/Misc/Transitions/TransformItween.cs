using System.Numerics;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Transitions;

/// <summary>A frame-stepped move of one transform from where it stands to a point, over a curve.</summary>
public class TransformItween(Transform refTransform)
{
    public bool autoChange { get; protected set; }

    public Vector2 from { get; protected set; }

    public Vector2 to { get; protected set; }

    /// <summary>Seconds for the curve's time to advance by 1.</summary>
    public float changeSpeed { get; protected set; } = 1f;

    public AnimationCurve changeCurve { get; protected set; } = AnimationCurve.Linear01();

    public float timer { get; protected set; }

    /// <summary>The start point of the running move has been taken.</summary>
    public bool fix { get; protected set; }

    public Transform refTransform { get; } = refTransform;

    /// <summary>Starts (or restarts) the move from the transform's position at its next step.</summary>
    public void play()
    {
        timer = 0f;
        fix = false;
        autoChange = true;
    }

    public void setDestination(Vector2 destination) => to = destination;

    public void setAnimationCurve(AnimationCurve curve) => changeCurve = curve;

    public void setSpeed(float speed) => changeSpeed = speed;

    /// <summary>One step when running; whether it still runs afterwards.</summary>
    public bool Update(float deltaTime)
    {
        if (!autoChange)
        {
            return false;
        }

        timer = Manager(timer, deltaTime);
        return autoChange;
    }

    /// <summary>Does one step of the move: the given time in, the new time out.</summary>
    protected virtual float Manager(float time, float deltaTime) => time;
}
