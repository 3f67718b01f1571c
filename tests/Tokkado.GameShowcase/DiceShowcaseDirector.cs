using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>Drives the showcase's dice through their presenters: the in-game dice roll and land on each face in
/// turn, the card dice run their show loop; after the last roll the card dice are rested and every shown face is
/// reported.</summary>
/// <remarks>Prints "LANDED name roll face" when an in-game die comes to rest (the face its rotation turns to its
/// camera), "LOOP name count" each time a card die's show loop settles, then "DIE name style face x1 y1 … x4 y4"
/// per die (the flat part of the shown face, screen pixels from the top-left) and "READY", a few frames after
/// every die rests so the picture is on screen. With <see cref="CapturePath"/> set, the frame on screen is then also
/// drawn whole off-screen and saved there, to compare with the window's picture, which was drawn region by region.</remarks>
internal sealed class DiceShowcaseDirector : Component
{
    public const float StartDelay = 0.4f;
    public const float RollSeconds = 0.9f;
    public const float HoldSeconds = 1.2f;

    /// <summary>Half the flat part of a face of a unit die (its rounded edges take the rest).</summary>
    private const float FlatHalf = 0.38f;

    public DieView[] Views { get; set; } = [];

    /// <summary>Rolls each in-game die makes before resting for good; 0 rolls for ever and never reports.</summary>
    public int RollLimit { get; set; }

    /// <summary>Where the resting frame, drawn whole off-screen, is saved as a PNG; none saves nothing.</summary>
    public string? CapturePath { get; set; }

    /// <summary>True once every die rests for good and the faces were reported.</summary>
    public bool Rested { get; private set; }

    protected override void Start() => Run().Forget(nameof(DiceShowcaseDirector));

    private async Task Run()
    {
        var token = DestroyCancellationToken;
        foreach (var view in Views)
        {
            view.Loops.Looped += count => Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"LOOP {view.Name} {count}"));
            await view.Die.Init(view.State);
        }

        foreach (var view in Views.Where(v => v.State != DiceState.InGame))
        {
            view.Die.StartRoll().Forget(view.Name);
        }

        await Task.WhenAll(Views.Where(v => v.State == DiceState.InGame).Select(v => RollFaces(v, token)));
        if (RollLimit <= 0)
        {
            return;
        }

        await Host.Frames.WaitUntil(() => Views.All(v => v.State == DiceState.InGame || v.Loops.Count > 0), token);
        foreach (var view in Views.Where(v => v.State != DiceState.InGame))
        {
            await view.Die.Roll(EnmDiceNumber.None, playSound: false);
        }

        for (var i = 0; i < 4; i++)
        {
            await Host.Frames.NextFrame(token);
        }

        Report(Console.Out);
        Rested = true;
    }

    /// <summary>Die <see cref="DieView.Index"/> lands on face (index + roll) mod 6 + 1, so each shows 1 to 6 in turn
    /// and neighbours show different faces.</summary>
    private async Task RollFaces(DieView view, CancellationToken token)
    {
        await Host.Frames.Delay(StartDelay, cancellationToken: token);
        for (var roll = 0; RollLimit <= 0 || roll < RollLimit; roll++)
        {
            await view.Die.StartRoll();
            await Host.Frames.Delay(RollSeconds, cancellationToken: view.Die.PresentationToken);
            await view.Die.Roll((EnmDiceNumber)(((view.Index + roll) % 6) + 1), playSound: true);
            if (RollLimit > 0)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"LANDED {view.Name} {roll + 1} {ShownFace(view)}"));
            }

            if (RollLimit <= 0 || roll + 1 < RollLimit)
            {
                await Host.Frames.Delay(HoldSeconds, cancellationToken: token);
            }
        }
    }

    /// <summary>The face turned to the camera, read from the die body's rotation as the camera sees it.</summary>
    private static int ShownFace(DieView view) =>
        DieFaces.TopFace(Quaternion.Concatenate(view.Body.Rotation, Quaternion.Inverse(view.Camera.Transform.Rotation)));

    private void Report(TextWriter output)
    {
        UiSystem.Of(Host).RebuildAllLayouts();
        foreach (var view in Views)
        {
            var face = ShownFace(view);
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"DIE {view.Name} {view.Style.Name} {face}");
            foreach (var corner in FaceCorners(view, face))
            {
                line.Append(CultureInfo.InvariantCulture, $" {corner.X:0} {corner.Y:0}");
            }

            output.WriteLine(line.ToString());
        }

        if (CapturePath is { } path)
        {
            ScreenCapture.Render(Host, Host.DrawList, 1280, 720).SavePng(path);
        }

        output.WriteLine("READY");
        output.Flush();
    }

    /// <summary>The shown face's flat corners in screen pixels, around the face in order.</summary>
    private static Vector2[] FaceCorners(DieView view, int face)
    {
        var n = DieFaces.LocalNormal(face);
        var u = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(n, u);
        var world = view.Body.WorldMatrix;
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

    /// <summary>One die of the showcase: its name, place among the dice, style, state, presenter and body, the
    /// camera that draws it, the card image showing it and the counter of its show loops.</summary>
    public sealed record DieView(string Name, int Index, DieStyle Style, DiceState State, DiceController Die, Transform Body,
        Camera3D Camera, RawImage? Image, ShowcaseLoopCounter Loops);
}
