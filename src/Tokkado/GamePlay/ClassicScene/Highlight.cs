using System.Collections;
using System.Numerics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The endless scale pulse of a touchable piece's glow.</summary>
/// <remarks>Each enable restarts the pulse; the glow item's transform wins over <see cref="glowTransform"/>.</remarks>
public sealed class Highlight : Component
{
    /// <summary>Seconds of one half of the pulse (shrinking, then growing back).</summary>
    public const float HalfPeriod = 0.7f;

    private Routine? _glowRoutine;

    public Graphic? glowItem { get; set; }

    public Transform? glowTransform { get; set; }

    public float minScale { get; set; } = 0.85f;

    public float maxScale { get; set; } = 1.15f;

    /// <summary>Whether a pulse is running.</summary>
    public bool IsPulsing => _glowRoutine is { IsRunning: true };

    protected override void OnEnable()
    {
        StopRoutine(_glowRoutine);
        _glowRoutine = null;
        var target = glowItem?.Transform ?? glowTransform;
        if (target is not null)
        {
            _glowRoutine = StartRoutine(Pulse(target));
        }
    }

    private IEnumerator Pulse(Transform target)
    {
        SetScale(target, maxScale);
        while (true)
        {
            for (var phase = 0; phase < 2; phase++)
            {
                var from = phase == 0 ? maxScale : minScale;
                var to = phase == 0 ? minScale : maxScale;
                for (var t = 0f; t < HalfPeriod; t += Host.Time.DeltaTime)
                {
                    SetScale(target, from + ((to - from) * (t / HalfPeriod)));
                    yield return null;
                }

                SetScale(target, to);
            }
        }
    }

    private static void SetScale(Transform target, float scale) =>
        target.LocalScale = new Vector3(scale, scale, target.LocalScale.Z);
}
