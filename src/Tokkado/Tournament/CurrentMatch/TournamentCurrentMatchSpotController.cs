/*
 * Computes a seat's four-point connector from where its two ends stand at the time of the call;
 * nothing follows them afterwards, so MakeLine must run again once either end moves.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The connector line of one seat: down (or up) from the seat, across at the turning height, then to the
/// target.</summary>
public sealed class TournamentCurrentMatchSpotController : Component
{
    private readonly List<Vector2> points = new(4);

    public Transform? lineTarget { get; set; }

    public Transform? lineStartPos { get; set; }

    public UILineRenderer? _lineRenderer { get; set; }

    public float middlePercent { get; set; } = 0.5f;

    public List<UILineRenderer.CornerData> _cornerDatas { get; set; } = [];

    public void MakeLine()
    {
        // With any of the three unset, the renderer keeps the points it had.
        if (lineTarget is not { } target || lineStartPos is not { } from || _lineRenderer is not { } line)
        {
            return;
        }

        var s = from.Position;
        var t = target.Position;
        // Linear between the two heights: from 100 to 300 at 0.25 the line turns at 150; the clamp
        // keeps the turn from passing either end.
        var m = s.Y + ((t.Y - s.Y) * Math.Clamp(middlePercent, 0f, 1f));
        points.Clear();
        points.Add(new Vector2(s.X, s.Y));
        points.Add(new Vector2(s.X, m));
        points.Add(new Vector2(t.X, m));
        points.Add(new Vector2(t.X, t.Y));
        line.SetPoints(points, [.. _cornerDatas]);
    }
}
