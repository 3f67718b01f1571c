using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.ZuvevoVezi;

/// <summary>Keeps a list below a banner while the banner shows: the list's top edge moves down by the banner's height
/// and back up when it hides, so the banner never covers the first messages.</summary>
/// <remarks>Main thread only. Changes the list only when the banner shows or hides.</remarks>
public sealed class ZuvevoVeziBannerSpace : Component, ILateUpdatable
{
    private bool? shown;

    /// <summary>The banner's place; the banner is shown while one of its children is active.</summary>
    public RectTransform? BannerRoot { get; set; }

    public RectTransform? List { get; set; }

    /// <summary>The list's top offset while no banner shows.</summary>
    public float Top { get; set; }

    public void LateUpdate()
    {
        if (BannerRoot is null || List is null)
        {
            return;
        }

        var now = false;
        for (var i = 0; i < BannerRoot.ChildCount && !now; i++)
        {
            now = BannerRoot.GetChild(i).GameObject.ActiveSelf;
        }

        if (now != shown)
        {
            shown = now;
            List.OffsetMax = new System.Numerics.Vector2(List.OffsetMax.X, -Top - (now ? BannerRoot.Rect.Height : 0));
        }
    }
}
