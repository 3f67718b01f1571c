using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;

namespace Tokkado.Misc.Widgets;

/// <summary>Every frame pulses a sprite renderer's or UI graphic's opacity between two values on game time.</summary>
/// <remarks>A target of any other kind is left alone.</remarks>
public sealed class FadeEffect : Component, IUpdatable
{
    /// <summary>A <see cref="SpriteRenderer"/> or a <see cref="Graphic"/>.</summary>
    public Component? target { get; set; }

    public float minAlpha { get; set; }

    public float maxAlpha { get; set; } = 1f;

    public float speed { get; set; } = 1f;

    public void Update()
    {
        var alpha = WidgetMath.PulseOpacity(Host.Time.Time, speed, minAlpha, maxAlpha);
        switch (target)
        {
            case SpriteRenderer sprite:
                sprite.Color = sprite.Color with { A = alpha };
                break;
            case Graphic graphic:
                graphic.Color = graphic.Color with { A = alpha };
                break;
        }
    }
}
