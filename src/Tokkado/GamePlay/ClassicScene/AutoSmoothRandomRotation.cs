/*
 * Turns the object each frame by an angular velocity that is damped towards a random target. Start
 * picks the first target, and Update picks another whenever the countdown runs out, so the spin
 * changes course without a jump.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Tumbles its object about its own axes with a spin that drifts smoothly to a new random target now and then.</summary>
public sealed class AutoSmoothRandomRotation : Component, IUpdatable
{
#pragma warning disable SA1300, IDE1006 // The system's own field names.
    public float minSpeed { get; set; } = 10f;

    public float maxSpeed { get; set; } = 60f;

    public float minChangeTime { get; set; } = 2f;

    public float maxChangeTime { get; set; } = 5f;

    public float smoothTime { get; set; } = 1.5f;

    public Vector3 currentAngularVelocity { get; private set; }

    public Vector3 targetAngularVelocity { get; private set; }

    public float changeTimer { get; private set; }
#pragma warning restore SA1300, IDE1006

    /// <summary>
    /// The damping's own working value; it must survive between frames and changes of target for
    /// the drift to stay smooth.
    /// </summary>
    private Vector3 velocitySmoothRef;

    public void Update()
    {
        var dt = Host.Time.DeltaTime;
        currentAngularVelocity = Damping.SmoothDamp(currentAngularVelocity, targetAngularVelocity, ref velocitySmoothRef, smoothTime, dt);
        var turn = EulerAngles.ToQuaternion(currentAngularVelocity * dt);
        // Concatenate applies the frame's turn first and the present rotation second, which makes
        // the turn go about the object's own axes; normalising keeps rounding errors from piling
        // up.
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(turn, Transform.LocalRotation));
        changeTimer -= dt;
        if (changeTimer <= 0f)
        {
            PickNewTarget();
        }
    }

    protected override void Start() => PickNewTarget();

    private void PickNewTarget()
    {
        var random = Host.Random;
        targetAngularVelocity = new Vector3(Axis(), Axis(), Axis());
        changeTimer = random.Range(minChangeTime, maxChangeTime);

        float Axis()
        {
            var speed = random.Range(minSpeed, maxSpeed);
            // The sign is drawn apart from the speed, so with 10 to 60 an axis never turns slower
            // than 10 either way.
            return random.Value > 0.5f ? speed : -speed;
        }
    }
}
