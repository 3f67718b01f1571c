using System.Numerics;
using Tokkado.Engine.Core;

namespace Tokkado.Misc.DeveloperTools;

/// <summary>Debug shapes drawn as straight lines into a development tool's scene view.</summary>
/// <remarks>Lines go to <see cref="DrawLine"/>; with none set (every normal run) nothing is drawn.</remarks>
public static class GizmosUtil
{
    private const float DigitPointScale = 0.025f;
    private const float DigitSpacing = 0.3f;

    // The six corner points of a digit and, per digit, the segments between them (seven-segment style).
    private static readonly Vector3[] Corners = [new(-5, 5, 0), new(5, 5, 0), new(-5, 0, 0), new(5, 0, 0), new(-5, -5, 0), new(5, -5, 0)];
    private static readonly (int From, int To)[] Top = [(0, 1)], UpperLeft = [(0, 2)], UpperRight = [(1, 3)], Middle = [(2, 3)],
        LowerLeft = [(2, 4)], LowerRight = [(3, 5)], Bottom = [(4, 5)];

    private static readonly (int From, int To)[][] Digits =
    [
        [.. Top, .. UpperLeft, .. UpperRight, .. LowerLeft, .. LowerRight, .. Bottom],
        [.. UpperRight, .. LowerRight],
        [.. Top, .. UpperRight, .. Middle, .. LowerLeft, .. Bottom],
        [.. Top, .. UpperRight, .. Middle, .. LowerRight, .. Bottom],
        [.. UpperLeft, .. UpperRight, .. Middle, .. LowerRight],
        [.. Top, .. UpperLeft, .. Middle, .. LowerRight, .. Bottom],
        [.. Top, .. UpperLeft, .. Middle, .. LowerLeft, .. LowerRight, .. Bottom],
        [.. Top, .. UpperRight, .. LowerRight],
        [.. Top, .. UpperLeft, .. UpperRight, .. Middle, .. LowerLeft, .. LowerRight, .. Bottom],
        [.. Top, .. UpperLeft, .. UpperRight, .. Middle, .. LowerRight, .. Bottom],
    ];

    private static readonly FlowSlot<Action<Vector3, Vector3>?> drawLine = new();

    /// <summary>Where lines are drawn: from, to in world units. None draws nothing.</summary>
    public static Action<Vector3, Vector3>? DrawLine { get => drawLine.Value; set => drawLine.Value = value; }

    /// <summary>A horizontal and a vertical line of half-length <paramref name="lineLength"/> through the point.</summary>
    public static void DrawPlus(Vector3 point, float lineLength)
    {
        Line(point - new Vector3(lineLength, 0, 0), point + new Vector3(lineLength, 0, 0));
        Line(point - new Vector3(0, lineLength, 0), point + new Vector3(0, lineLength, 0));
    }

    /// <summary>The two diagonals of the square of half-side <paramref name="lineLength"/> around the point.</summary>
    public static void DrawX(Vector3 point, float lineLength)
    {
        Line(point + new Vector3(-lineLength, -lineLength, 0), point + new Vector3(lineLength, lineLength, 0));
        Line(point + new Vector3(-lineLength, lineLength, 0), point + new Vector3(lineLength, -lineLength, 0));
    }

    /// <summary>The regular polygon with <paramref name="pcount"/> corners on the circle, the first at <paramref name="offsetRadian"/>.</summary>
    public static void DrawPolygonGizmos(Vector3 center, float radius, int pcount, float offsetRadian)
    {
        for (var i = 0; i < pcount; i++)
        {
            Line(Corner(center, radius, pcount, offsetRadian, i), Corner(center, radius, pcount, offsetRadian, i + 1));
        }
    }

    /// <summary>The decimal digits of the text side by side; other characters leave a gap.</summary>
    public static void DrawString(Vector3 position, string text, Vector3? scale = null)
    {
        var s = scale ?? Vector3.One;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9')
            {
                continue;
            }

            var origin = position + new Vector3(DigitSpacing * s.X * i, 0, 0);
            foreach (var (from, to) in Digits[text[i] - '0'])
            {
                Line(origin + (Corners[from] * s * DigitPointScale), origin + (Corners[to] * s * DigitPointScale));
            }
        }
    }

    private static Vector3 Corner(Vector3 center, float radius, int count, float offset, int index)
    {
        var angle = (2 * MathF.PI * index / count) + offset;
        return center + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
    }

    private static void Line(Vector3 from, Vector3 to) => DrawLine?.Invoke(from, to);
}
