using System.Collections;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The flash of a refused capture on a safe cell: the shield swells and fades, then removes itself.</summary>
public sealed class ShieldFeedBack : Component
{
    public const float Seconds = 0.6f;

    public Image image { get; set; } = null!;

    protected override void OnEnable() => StartRoutine(Flash());

    private IEnumerator Flash()
    {
        for (var t = 0f; t < Seconds; t += Host.Time.DeltaTime)
        {
            var k = t / Seconds;
            Transform.LocalScale = new Vector3(1f + (0.6f * k), 1f + (0.6f * k), 1f);
            image.Color = image.Color with { A = 1f - k };
            yield return null;
        }

        GameObject.Destroy();
    }
}
