using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc;

namespace Tokkado.MenuShell.Effects;

/// <summary>A glint that sweeps once across its parent from the right edge to the mirrored left position.</summary>
/// <remarks>A bloomer never outlives one sweep: deactivating it destroys its object.</remarks>
public sealed class Bloomer : Component
{
    public void bloom(GameObject? parent, float time, bool destroyAfter)
    {
        var holder = (parent?.Transform ?? Transform.Parent) as RectTransform;
        GameObject.SetActive(true);
        if (holder is null)
        {
            return;
        }

        var start = holder.Rect.X + holder.Rect.Width;
        var y = RectTransform.AnchoredPosition.Y;
        RectTransform.AnchoredPosition = new(start, y);
        StartRoutine(Utils.DoOverTime(
            time,
            p => RectTransform.AnchoredPosition = new(start + (Math.Clamp(p, 0f, 1f) * -2f * start), y),
            () =>
            {
                RectTransform.AnchoredPosition = new(-start, y);
                if (destroyAfter)
                {
                    GameObject.Destroy();
                }
                else
                {
                    GameObject.SetActive(false);
                }
            }));
    }

    /// <summary>A development aid: one sweep of a second across the parent.</summary>
    public void test() => bloom(null, 1f, false);

    protected override void OnDisable() => GameObject.Destroy();
}
