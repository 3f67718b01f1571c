/*
 * Polls a particle effect every Update and, when a play begins, rebinds the animator and
 * deactivates effectObject. A start is found by comparing the effect with the state stored by the
 * previous Update.
 */
using Tokkado.Engine.Animation;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>Restarts an animation each time a watched particle effect starts or restarts playing.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class WeaponFxAnimator : Component, IUpdatable
{
    private bool wasPlaying;
    private float lastTime;

    public ParticleSystem? particle { get; set; }

    public Animator? animator { get; set; }

    public GameObject? effectObject { get; set; }

    public void Update()
    {
        if (particle is not { } watched)
        {
            return;
        }

        var playing = watched.IsPlaying;
        var time = watched.Time;
        // A clock that runs backwards while playing means a restart or loop: 1.9 then 0.1
        // triggers, 0.1 then 0.2 does not.
        if (playing && (!wasPlaying || time < lastTime))
        {
            if (animator is { } animation)
            {
                animation.Enabled = true;
                animation.Rebind();
            }

            effectObject?.SetActive(false);
        }

        wasPlaying = playing;
        lastTime = time;
    }

    protected override void OnEnable()
    {
        // Forgetting the old state makes an effect that is already playing count as a new start at
        // the next Update.
        wasPlaying = false;
        lastTime = 0f;
    }
}
#pragma warning restore SA1300, IDE1006
