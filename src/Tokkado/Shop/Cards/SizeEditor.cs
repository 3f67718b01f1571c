using System.Collections;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Shop.Cards;

/// <summary>Keeps a square item frame at half its owner's width.</summary>
/// <remarks>Waits fifteen frames after each enable, so the owner's layout has settled first.</remarks>
public sealed class SizeEditor : Component
{
    public const int DelayFrames = 15;

    public RectTransform? ownerSize { get; set; }

    protected override void OnEnable() => StartRoutine(Resize());

    private IEnumerator Resize()
    {
        for (var i = 0; i < DelayFrames; i++)
        {
            yield return null;
        }

        if (ownerSize is not null && Transform is RectTransform own)
        {
            var side = ownerSize.Rect.Width / 2f;
            own.SetSizeWithCurrentAnchors(0, side);
            own.SetSizeWithCurrentAnchors(1, side);
        }
    }
}
