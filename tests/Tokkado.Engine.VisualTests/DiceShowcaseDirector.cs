using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.VisualTests;

/// <summary>Reports every landing of the dice and, after their last roll, where each shown face is on screen.</summary>
/// <remarks>Prints "LANDED name roll face" when a die comes to rest (the face its rotation turns to its camera),
/// "DIE name style face x1 y1 … x4 y4" per die (the flat part of the shown face, screen pixels from the top-left)
/// and then "READY", a few frames after every die settled so the picture is on screen.</remarks>
internal sealed class DiceShowcaseDirector : Component, IUpdatable
{
    /// <summary>Half the flat part of a face of a unit die (its rounded edges take the rest).</summary>
    private const float FlatHalf = 0.38f;

    private int settledFrames;
    private DieView[] views = [];

    public DieView[] Views
    {
        get => views;
        set
        {
            views = value;
            foreach (var view in views)
            {
                view.Roller.Landed += _ => ReportLanding(view);
            }
        }
    }

    /// <summary>The rolls after which to report; 0 never reports.</summary>
    public int RollLimit { get; set; }

    public void Update()
    {
        if (RollLimit <= 0 || settledFrames > 3)
        {
            return;
        }

        foreach (var view in Views)
        {
            if (!view.Roller.Settled || view.Roller.Rolls < RollLimit)
            {
                settledFrames = 0;
                return;
            }
        }

        if (++settledFrames > 3)
        {
            Report(Console.Out);
        }
    }

    /// <summary>The face turned to the camera, read from the die's rotation as the camera sees it.</summary>
    private static void ReportLanding(DieView view)
    {
        if (view.Roller.RollLimit <= 0)
        {
            return;
        }

        var seen = Quaternion.Concatenate(view.Roller.Transform.Rotation, Quaternion.Inverse(view.Camera.Transform.Rotation));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"LANDED {view.Name} {view.Roller.Rolls} {DieFaces.TopFace(seen)}"));
    }

    private void Report(TextWriter output)
    {
        UiSystem.Of(Host).RebuildAllLayouts();
        foreach (var view in Views)
        {
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"DIE {view.Name} {view.Style.Name} {view.Roller.Face}");
            foreach (var corner in FaceCorners(view))
            {
                line.Append(CultureInfo.InvariantCulture, $" {corner.X:0} {corner.Y:0}");
            }

            output.WriteLine(line.ToString());
        }

        output.WriteLine("READY");
        output.Flush();
    }

    /// <summary>The shown face's flat corners in screen pixels, around the face in order.</summary>
    private static Vector2[] FaceCorners(DieView view)
    {
        var n = DieFaces.LocalNormal(view.Roller.Face);
        var u = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(n, u);
        var world = view.Roller.Transform.WorldMatrix;
        var corners = new Vector2[4];
        (float U, float V)[] signs = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
        for (var i = 0; i < 4; i++)
        {
            var local = (n * 0.5f) + (((u * signs[i].U) + (v * signs[i].V)) * FlatHalf);
            var p = view.Camera.WorldToScreenPoint(Vector3.Transform(local, world));
            corners[i] = new Vector2(p.X, p.Y);
            if (view.Image is { } image)
            {
                // Texture pixels to the raw image's place on screen.
                var bounds = RectTransformUtility.ScreenBounds(image.RectTransform);
                corners[i] = bounds.Min + (corners[i] * bounds.Size / view.Camera.PixelSize);
            }
        }

        return corners;
    }

    /// <summary>One die of the showcase: its name, style, roller, the camera that draws it and the card image showing it.</summary>
    public sealed record DieView(string Name, DieStyle Style, DiceShowcaseRoller Roller, Camera3D Camera, RawImage? Image);
}
