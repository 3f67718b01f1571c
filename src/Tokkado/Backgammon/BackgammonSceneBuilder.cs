using System.Numerics;
using Tokkado.Backgammon.UI;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.GamePlay.Shared;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.Backgammon;

/// <summary>Builds "backgammonScene": the world camera over the board, the dice in the ring's middle under their
/// own 3D camera, the portrait canvas with both players' panels, the turn indicator and the hint line, and the
/// overlay with its status box, chat, buttons, end dialog and doors.</summary>
public static class BackgammonSceneBuilder
{
    /// <summary>Half the visible height in world units: the canvas's 1920 reference pixels at 100 a unit.</summary>
    public const float OrthographicSize = 9.6f;

    /// <summary>The scene with its match controller.</summary>
    public static void Build(Scene scene)
    {
        var views = BuildViews();
        var go = new GameObject("Game controller");
        go.SetActive(false);
        go.AddComponent<GameController>().Views = views;
        go.SetActive(true);
    }

    /// <summary>Builds the scene's views and hands them back (the stand-alone board drives them).</summary>
    public static BackgammonViews BuildViews()
    {
        var camera = new GameObject("Board camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = Palette.Background;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.GameObject.AddComponent<PointerPress2D>();
        var board = BackgammonBoardBuilder.Build();
        var dice = BuildDice();
        var panels = BackgammonPanelsBuilder.Build();
        var (overlay, doors, tips, chats) = GameUIBuilder.Build(panels);
        return new BackgammonViews(camera, board, dice, panels, overlay, doors, tips, chats);
    }

    private static DiceManager BuildDice()
    {
        var go = new GameObject("Dice");
        go.Transform.Position = BoardManager.Center;
        var dice = go.AddComponent<DiceManager>();
        var glow = new GameObject("Glow").AddComponent<SpriteRenderer>();
        glow.Transform.SetParent(go.Transform, worldPositionStays: false);
        glow.Sprite = ArtLibrary.Shared.Glow;
        glow.Size = new Vector2(3.0f, 2.0f);
        glow.SortingOrder = -110;
        glow.GameObject.SetActive(false);
        dice._glowSpriteRenderer = glow;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2.6f, 1.6f);
        collider.Enabled = false;
        dice._selectCollider = collider;
        dice._turnParticle = Effects.Stopped(go.Transform, "Turn sparkles", ParticlePreset.Sparkle, Vector3.Zero);
        dice._turnParticle.ShapeRadius = 90f;
        dice._turnCrispyParticle = Effects.Stopped(go.Transform, "Crispy sparkles", ParticlePreset.Sparkle, Vector3.Zero);
        dice._turnCrispyParticle.ShapeRadius = 50f;
        dice._turnParticle.Play();
        dice._turnCrispyParticle.Play();
        dice._firstDiceContainer = Container(go.Transform, "First die", -0.62f);
        dice._secondDiceContainer = Container(go.Transform, "Second die", 0.62f);

        var camera = new GameObject("Dice camera").AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = OrthographicSize;
        camera.FarClipPlane = 50f;
        camera.SortingLayerName = GameSortingLayers.OverlayCanvas;
        camera.SortingOrder = 1500;
        camera.Transform.Position = new Vector3(0, 0, -10);
        DiceLights.Build();
        return dice;
    }

    private static Transform Container(Transform parent, string name, float x)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = new Vector3(x, 0, 0);
        t.LocalEulerAngles = new Vector3(-16f, 20f, 0f);
        return t;
    }
}
