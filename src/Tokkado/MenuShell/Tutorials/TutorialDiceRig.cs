using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The 3D stage of a tutorial popup's dice: a camera that draws only the stage's layer just above the menu
/// popups, a light, and a tilted place under which a die lies at a point of the 1080 × 1920 canvas.</summary>
/// <remarks>The camera is fitted to the canvas's height (one world unit is 100 reference pixels, the centres
/// coincide), so a die stands where the canvas point is drawn at any window size. Each popup puts its stage at its
/// own place far from the other scene content; the popup destroys the stage with itself.</remarks>
public sealed class TutorialDiceRig
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Just above the menu's popup canvas, below the dialogs and the overlay.</summary>
    public const int SortingOrder = 21;

    private static readonly Vector3 Tilt = new(-16f, 20f, 0f);

    private readonly string layer;

    public TutorialDiceRig(string name, string layer, Vector3 place)
    {
        this.layer = layer;
        Root = new GameObject(name) { Layer = layer };
        Root.Transform.Position = place;
        var camera = GameObject.Create("Camera", Root.Transform).AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 960f / PixelsPerUnit;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [layer];
        camera.SortingLayerName = GameSortingLayers.Ui;
        camera.SortingOrder = SortingOrder;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var light = GameObject.Create("Light", Root.Transform).AddComponent<DirectionalLight>();
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.6f, 0f);
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;
    }

    public GameObject Root { get; }

    /// <summary>A tilted place for a die at a canvas point (reference pixels from the centre), of the given size.</summary>
    public Transform Place(string name, Vector2 canvasPoint, float sizeInPixels)
    {
        var place = GameObject.Create(name, Root.Transform);
        place.Layer = layer;
        place.Transform.LocalPosition = new Vector3(canvasPoint / PixelsPerUnit, 0f);
        place.Transform.LocalEulerAngles = Tilt;
        place.Transform.LocalScale = new Vector3(sizeInPixels / PixelsPerUnit);
        return place.Transform;
    }

    /// <summary>An older die at a canvas point, shown exactly while its page is shown.</summary>
    public DieController Die(GameObject page, string name, Vector2 canvasPoint, float sizeInPixels)
    {
        ArgumentNullException.ThrowIfNull(page);
        var place = Place(name, canvasPoint, sizeInPixels);
        var die = DieModel.Create(DieStyle.Classic, place, layer, name).AddComponent<DieController>();
        Follow(page, place.GameObject);
        return die;
    }

    /// <summary>Shows a stage object exactly while its page is shown.</summary>
    public static void Follow(GameObject page, GameObject staged)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(staged);
        staged.SetActive(false);
        page.AddComponent<StageFollower>().staged = staged;
    }
}
