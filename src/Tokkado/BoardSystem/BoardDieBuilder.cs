using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem;

/// <summary>Lays out the board die: an orthographic 3D camera drawing over the board's canvas, two lights, and the
/// die spot with its turn glow and the tilted parent the dice are made under.</summary>
public static class BoardDieBuilder
{
    /// <summary>Above the board canvas, below the player card's profile canvas and the end dialog.</summary>
    public const int CameraOrder = 1500;

    /// <param name="orthographicSize">The board camera's, so the die sits where the board's world position says.</param>
    /// <param name="dieScale">The dice's size in world units.</param>
    public static DiceManager Build(Transform? parent, Vector3 at, float orthographicSize, float dieScale)
    {
        var camera = GameObject.Create("Die camera", parent).AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = orthographicSize;
        camera.FarClipPlane = 50f;
        camera.SortingLayerName = GameSortingLayers.OverlayCanvas;
        camera.SortingOrder = CameraOrder;
        camera.Transform.Position = new Vector3(0, 0, -10);
        foreach (var (direction, color, intensity) in new[] { (new Vector3(0.5f, -0.6f, 0.65f), new Color(1f, 0.97f, 0.9f), 0.95f), (new Vector3(-0.6f, 0.35f, 0.7f), new Color(0.75f, 0.85f, 1f), 0.35f) })
        {
            var light = GameObject.Create("Die light", parent).AddComponent<DirectionalLight>();
            var d = Vector3.Normalize(direction);
            light.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, d)), MathF.Acos(d.Z));
            light.Color = color;
            light.Intensity = intensity;
        }

        var spot = GameObject.Create("Die spot", parent);
        spot.Transform.Position = at;
        var highlight = GameObject.Create("Turn highlight", spot.Transform).AddComponent<Engine.Sprites.SpriteRenderer>();
        highlight.Sprite = ArtLibrary.Shared.Glow;
        highlight.Size = new Vector2(dieScale * 1.85f);
        highlight.GameObject.SetActive(false);
        var dice = GameObject.Create("Dice", spot.Transform).Transform;
        dice.LocalScale = new Vector3(dieScale);
        dice.LocalEulerAngles = new Vector3(-16f, 20f, 0f);
        var manager = spot.AddComponent<DiceManager>();
        manager._diceParent = dice;
        manager.diceFrame = spot.Transform;
        manager.diceTurnHighlight = highlight;
        return manager;
    }
}
