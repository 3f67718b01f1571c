/*
 * Draws the selection quads and the blinking caret of a focused text field, placed by the label's
 * own character positions. Create puts it on a rectangle made from the label's transform and takes
 * it out of raycasts, so presses are not caught here. Populate first moves the label until the
 * caret lies inside the parent area, sideways for a single line and vertically for several, then
 * draws. It keeps no selection or scroll state: the selection is read from the field, and the
 * scroll lives in the label's position and offsets.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Draws a text field's selection and blinking caret over its label, and keeps a long single line
/// (or a tall block) scrolled so the caret stays in view.</summary>
internal sealed class InputCaret : Graphic
{
    private InputField field = null!;
    private Label label = null!;

    public Label Label => label;

    public static InputCaret Create(InputField field, Label label)
    {
        var rt = Ui.Stretched("Caret", label.RectTransform);
        var caret = rt.Add<InputCaret>();
        caret.field = field;
        caret.label = label;
        caret.RaycastTarget = false;
        return caret;
    }

    protected internal override void Populate(UiDrawContext context)
    {
        if (field is not { IsFocused: true } || label is null)
        {
            return;
        }

        KeepCaretInView();
        var uv = new Vector4(0, 0, 1, 1);
        if (field.HasSelectedText)
        {
            var from = Math.Min(field.SelectionAnchor, field.SelectionFocus);
            var to = Math.Max(field.SelectionAnchor, field.SelectionFocus);
            for (var i = from; i < to; i++)
            {
                var a = label.CaretAt(i);
                var b = label.CaretAt(i + 1);
                // Two neighbouring positions on different lines meet at a break or wrap; a quad
                // between them would stretch back across the whole line.
                if (MathF.Abs(a.Bottom - b.Bottom) > 0.5f)
                {
                    continue;
                }

                var x0 = MathF.Min(a.X, b.X);
                context.Quad(null, new Rect(x0, a.Bottom, MathF.Abs(b.X - a.X), a.Height), uv, field.SelectionColor with { A = field.SelectionColor.A * context.Alpha });
            }
        }

        if (field.CaretVisible)
        {
            var c = label.CaretAt(field.SelectionFocus);
            context.Quad(null, new Rect(c.X - (field.CaretWidth / 2f), c.Bottom, field.CaretWidth, c.Height), uv, field.CaretColor with { A = field.CaretColor.A * context.Alpha });
        }
    }

    private void KeepCaretInView()
    {
        if (label.RectTransform.Parent is not RectTransform area)
        {
            return;
        }

        if (field.LineType != InputLineType.SingleLine)
        {
            KeepCaretLineInView(area);
            return;
        }

        var rt = label.RectTransform;
        // The caret's distance from the area's left edge. In an area 200 wide with a caret at 230,
        // the shift is 200 - 4 - 230 = -34, which puts the caret at 196.
        var caretX = label.CaretAt(field.SelectionFocus).X + rt.LocalPosition.X - area.Rect.XMin;
        var width = area.Rect.Width;
        const float margin = 4f;
        var shift = 0f;
        if (caretX > width - margin)
        {
            shift = width - margin - caretX;
        }
        else if (caretX < margin && label.TextSize.X > width)
        {
            shift = margin - caretX;
        }

        if (shift != 0)
        {
            rt.AnchoredPosition += new Vector2(shift, 0);
        }
        else if (label.TextSize.X <= width && rt.AnchoredPosition.X != 0)
        {
            // Text that fits again after a deletion returns to its resting place instead of
            // staying scrolled.
            rt.AnchoredPosition = rt.AnchoredPosition with { X = 0 };
        }
    }

    // The label grows down to hold every line, so culling never drops it, and slides up by the scroll; lines run
    // downwards, so the scroll stays between 0 and the overflow.
    private void KeepCaretLineInView(RectTransform area)
    {
        var rt = label.RectTransform;
        var c = label.CaretAt(field.SelectionFocus);
        var overflow = MathF.Max(0f, label.TextSize.Y - area.Rect.Height);
        var scroll = rt.OffsetMax.Y;
        // The caret line's bottom in the area's space, counted from the area's top. With an area
        // from 0 to 100, no scroll and a line bottom 120 below the label's top, this is -20, so
        // the scroll grows by 20.
        var bottom = area.Rect.YMax + scroll + (c.Bottom - rt.Rect.YMax);
        if (bottom < area.Rect.YMin)
        {
            scroll += area.Rect.YMin - bottom;
        }
        else if (bottom + c.Height > area.Rect.YMax)
        {
            scroll -= bottom + c.Height - area.Rect.YMax;
        }

        scroll = Math.Clamp(scroll, 0f, overflow);
        if (scroll != rt.OffsetMax.Y || scroll - overflow != rt.OffsetMin.Y)
        {
            // The two offsets differ by exactly the overflow, which makes the label that much
            // taller: overflow 50 and scroll 20 give -30 and 20.
            rt.OffsetMin = rt.OffsetMin with { Y = scroll - overflow };
            rt.OffsetMax = rt.OffsetMax with { Y = scroll };
        }
    }
}
