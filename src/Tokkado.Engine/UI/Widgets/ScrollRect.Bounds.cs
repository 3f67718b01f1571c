/*
 * Measures content and viewport in the viewport's local space and derives from them the correction
 * past an edge and the normalised positions. UpdateBounds fills viewBounds and contentBounds,
 * which the other methods read, so it has to run after either rectangle changes.
 * SetContentPosition and MoveContent refresh them after a move, and the normalised getter and
 * setter refresh them before use.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Bounds of content and viewport in the viewport's space, offsets past the edges and normalised positions.</summary>
public sealed partial class ScrollRect
{
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content is null)
        {
            contentBounds = default;
            return;
        }

        // Content corners in the viewport's local space.
        Matrix4x4.Invert(view.WorldMatrix, out var toView);
        var m = Content.WorldMatrix * toView;
        var r = Content.Rect;
        var a = Vector2.Transform(r.Min, UiSystem.To2D(m));
        var b = Vector2.Transform(r.Max, UiSystem.To2D(m));
        // Sorting the corners keeps the size positive when a scale mirrors the content.
        var bounds = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

        // Content smaller than the view counts as view-sized, placed by the content's pivot.
        var size = bounds.Size;
        var centre = bounds.Center;
        var excess = viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            // Growing about the pivot keeps that point in place. On the vertical axis, content 60
            // high in a view of 100 with pivot 1 moves its centre down 20, so its top edge stays
            // put.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
    }

    /// <summary>
    /// The correction to add to a planned move so that no gap opens at an edge. With a view of 0 to
    /// 100 and content of 0 to 300, a move of +20 gives -20. UpdateBounds makes content at least
    /// view-sized, so an axis has a gap on one side at most.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.XMin)
            {
                offset.X = viewBounds.XMin - min.X;
            }
            else if (max.X < viewBounds.XMax)
            {
                offset.X = viewBounds.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < viewBounds.YMax)
            {
                offset.Y = viewBounds.YMax - max.Y;
            }
            else if (min.Y > viewBounds.YMin)
            {
                offset.Y = viewBounds.YMin - min.Y;
            }
        }

        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            // A locked axis keeps its present position, whatever the caller asks for.
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float NormalizedOn(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        // With nothing to scroll, the division below would be by almost zero, so the answer is one
        // end or the other.
        if (contentSize <= viewSize + 1e-3f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // Content from -200 to 100 in a view of 0 to 100 gives 200 / 200 = 1, the top on the
        // vertical axis.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var hidden = contentSize - viewSize;
        // The inverse of NormalizedOn: with 200 hidden and the view starting at 0, a value of 0.25
        // puts the content's start at -50. The value is not clamped, so one outside 0 to 1 goes
        // past an edge.
        var targetMin = (axis == 0 ? viewBounds.XMin : viewBounds.YMin) - (value * hidden);
        var move = targetMin - (axis == 0 ? contentBounds.XMin : contentBounds.YMin);
        if (MathF.Abs(move) < 0.01f)
        {
            return;
        }

        MoveContent(axis == 0 ? new Vector2(move, 0) : new Vector2(0, move), keepMotion: false);
    }

    /// <summary>
    /// The part of an overshoot that stays visible in an elastic drag, with the sign kept. It nears
    /// the view size but does not reach it: 100 past the edge of a view of 100 shows about 35.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);
}
