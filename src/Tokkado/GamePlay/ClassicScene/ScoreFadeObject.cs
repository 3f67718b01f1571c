using System.Collections;
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The rising star label "+points" shown where points were won.</summary>
/// <remarks>The owner keeps one label and calls <see cref="Init"/> again for each award; a new award restarts the
/// rise from the new target.</remarks>
public sealed class ScoreFadeObject : Component
{
    public const float RiseSeconds = 1.5f;
    public const float FadeDelay = 0.5f;
    public const float FadeSeconds = 1f;
    private const float StartHeight = 50f;
    private const float RiseHeight = 125f;

    private Routine? rise;

    public Image Star { get; set; } = null!;

    public Label Score { get; set; } = null!;

    /// <summary>Shows "+amount" 50 units above the target, rising and then fading.</summary>
    public void Init(Transform target, int amount)
    {
        ArgumentNullException.ThrowIfNull(target);
        GameObject.SetActive(true);
        var rect = RectTransform;
        rect.Position = target.Position;
        rect.AnchoredPosition += new Vector2(0, StartHeight);
        Score.Text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Star.Color = Color.White;
        Score.Color = Color.White;
        StopRoutine(rise);
        rise = StartRoutine(Rise(rect, rect.AnchoredPosition));
    }

    private IEnumerator Rise(RectTransform rect, Vector2 from)
    {
        for (var t = 0f; t < RiseSeconds; t += Host.Time.DeltaTime)
        {
            rect.AnchoredPosition = from + new Vector2(0, RiseHeight * (t / RiseSeconds));
            var alpha = Math.Clamp(1f - ((t - FadeDelay) / FadeSeconds), 0f, 1f);
            Star.Color = Color.White with { A = alpha };
            Score.Color = Color.White with { A = alpha };
            yield return null;
        }

        rect.AnchoredPosition = from + new Vector2(0, RiseHeight);
        GameObject.SetActive(false);
    }
}
