using Tokkado.Engine.Core;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Testing.Scenes;

/// <summary>Scrolls the list screen as a steady drag would, a fixed distance per frame down the list and back up
/// at the ends, so each frame binds and recycles rows.</summary>
public sealed class RecycleListScroller(ScrollRect scroll, Func<int> firstVisible, float pixelsPerFrame = 90f)
{
    public RecycleListScroller(RecycleListScreen screen, float pixelsPerFrame = 90f)
        : this(screen.Scroll, () => screen.Controller.FirstVisibleIndex, pixelsPerFrame)
    {
    }

    private float direction = -1f;
    private int lastFirst = -1;

    /// <summary>Frames in which the bound range moved.</summary>
    public int Rebinds { get; private set; }

    /// <summary>Steps one frame after moving the content.</summary>
    public void Step(HeadlessHost host)
    {
        var position = scroll.VerticalNormalizedPosition;
        if (position <= 0.02f)
        {
            direction = 1f;
        }
        else if (position >= 0.98f)
        {
            direction = -1f;
        }

        var content = scroll.Content!;
        content.AnchoredPosition += new System.Numerics.Vector2(0, -direction * pixelsPerFrame);
        host.Step();
        var first = firstVisible();
        if (first != lastFirst)
        {
            Rebinds++;
            lastFirst = first;
        }
    }

    /// <summary>Steps one frame, scrolled or at rest.</summary>
    public void Step(HeadlessHost host, bool scrolling)
    {
        if (scrolling)
        {
            Step(host);
        }
        else
        {
            host.Step();
        }
    }

    public void Run(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(host);
        }
    }
}
