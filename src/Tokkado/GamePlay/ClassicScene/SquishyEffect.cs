using System.Collections;
using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A squash-and-stretch bounce of its object, started by setting <see cref="enableSquish"/>.</summary>
/// <remarks>Setting the trigger again while a bounce runs starts a second one at once; both drive the scale
/// until they end.</remarks>
public sealed class SquishyEffect : Component, IUpdatable
{
#pragma warning disable SA1300, IDE1006 // The system's own field names.
    public bool enableSquish { get; set; }

    public float squishAmount { get; set; } = 0.8f;

    public float squishDuration { get; set; } = 0.2f;

    public float stretchAmount { get; set; } = 1.2f;

    public float stretchDuration { get; set; } = 0.1f;

    public Vector3 originalScale { get; private set; }
#pragma warning restore SA1300, IDE1006

    public void Update()
    {
        if (enableSquish)
        {
            enableSquish = false;
            StartRoutine(Squish());
        }
    }

    protected override void Start() => originalScale = Transform.LocalScale;

    private static float Bounce(float p) => MathF.Sin(p * MathF.PI / 2f);

    private IEnumerator Squish()
    {
        yield return SquishOrStretch(squishAmount, squishDuration, bounce: false);
        yield return SquishOrStretch(1f, squishDuration, bounce: false);
        yield return SquishOrStretch(stretchAmount, stretchDuration, bounce: false);
        yield return SquishOrStretch(1f, stretchDuration, bounce: true);
    }

    private IEnumerator SquishOrStretch(float amount, float duration, bool bounce)
    {
        var start = Transform.LocalScale;
        var end = new Vector3(originalScale.X / amount, originalScale.Y * amount, originalScale.Z / amount);
        var t = 0f;
        while (t < duration)
        {
            t += Host.Time.DeltaTime;
            var p = duration > 0f ? t / duration : 1f;
            p = Math.Clamp(bounce ? Bounce(p) : p, 0f, 1f);
            Transform.LocalScale = Vector3.Lerp(start, end, p);
            yield return null;
        }

        Transform.LocalScale = end;
    }
}
