using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>A flip-book on an image: every interval the next sprite, from the first again after the last, for as
/// long as the owner lives.</summary>
public static class SpriteLoop
{
    /// <summary>The running loop, or none without sprites.</summary>
    public static TweenHandle Play(GameObject owner, Image image, IReadOnlyList<Sprite> sprites, float interval)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (sprites.Count == 0)
        {
            return default;
        }

        var index = 0;
        var sequence = owner.Host.Tweens.Sequence().SetLink(owner);
        sequence.AppendInterval(interval);
        sequence.AppendCallback(() =>
        {
            image.Sprite = sprites[index];
            index = (index + 1) % sprites.Count;
        });
        return sequence.SetLoops(-1);
    }
}
