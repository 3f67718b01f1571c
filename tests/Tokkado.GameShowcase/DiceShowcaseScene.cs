using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>The dice showcase: a die of every style rolling over a 2D board, one showing off in a player card each,
/// and one rolling beside the title, all driven through their presenters.</summary>
/// <remarks>The board dice are one orthographic screen camera drawn at "OverlayCanvas" +1500, over the dice tray's
/// overlay canvas; each card die is its own camera drawing into a render texture that the card's raw image shows;
/// the title die's screen camera has no sorting layer, so it draws under the whole 2D pass.</remarks>
internal static partial class DiceShowcaseScene
{
    public const string Name = "diceShowcase";

    /// <summary>Pixels per world unit of the board camera (and of the 2D camera under it).</summary>
    public const float PixelsPerUnit = 100f;

    private const string BoardLayer = "BoardDice";
    private const string CardLayer = "CardDice";
    private const string TitleLayer = "TitleDice";
    private const int DiePixels = 104;

    /// <summary>Board dice edge in world units (82 pixels).</summary>
    private const float BoardDieSize = 0.82f;

    /// <summary>Where the dice tray lies on the reference canvas (centre origin, y up).</summary>
    private static readonly Vector2 TrayCentre = new(-310, -20);

    /// <summary>Speed of the card dice's show loop tumble, degrees per second (it settles at a hundredth of it).</summary>
    private const float ShowSpeed = 6000f;

    /// <summary>Rolls each in-game die makes before resting for good; 0 rolls for ever.</summary>
    public static int RollLimit { get; set; }

    /// <summary>Where the director saves the resting frame drawn whole off-screen; none saves nothing.</summary>
    public static string? CapturePath { get; set; }

    public static void Build(Scene scene)
    {
        var styles = DieStyle.All;
        BuildLights();
        BuildBoard();
        var canvas = Ui.Canvas("Showcase", new Vector2(1280, 720));
        var title = UiKit.Label(canvas.RectTransform, "Tokkado dice", new Vector2(600, 50), 34, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(330, 320);
        title.Bold = true;

        var views = new DiceShowcaseDirector.DieView[(styles.Count * 2) + 1];
        BuildCards(canvas.RectTransform, styles, views);
        BuildBoardDice(styles, views);
        views[^1] = BuildTitleDie(views.Length - 1);
        var director = new GameObject("Director").AddComponent<DiceShowcaseDirector>();
        director.Views = views;
        director.RollLimit = RollLimit;
        director.CapturePath = CapturePath;
    }

    /// <summary>Warm light from the upper left in front, a cool fill from the lower right.</summary>
    private static void BuildLights()
    {
        var key = new GameObject("Key light").AddComponent<DirectionalLight>();
        key.Transform.LocalRotation = Toward(new Vector3(0.5f, -0.6f, 0.65f));
        key.Color = new Color(1f, 0.97f, 0.9f);
        key.Intensity = 0.95f;
        var fill = new GameObject("Fill light").AddComponent<DirectionalLight>();
        fill.Transform.LocalRotation = Toward(new Vector3(-0.6f, 0.35f, 0.7f));
        fill.Color = new Color(0.75f, 0.85f, 1f);
        fill.Intensity = 0.35f;
    }

    private static void BuildCards(RectTransform root, IReadOnlyList<DieStyle> styles, DiceShowcaseDirector.DieView[] views)
    {
        var art = ArtLibrary.Shared;
        for (var i = 0; i < styles.Count; i++)
        {
            var style = styles[i];
            var card = UiKit.Panel(root, "Card " + style.Name, new Vector2(520, 112), Palette.Panel).RectTransform;
            card.AnchoredPosition = new Vector2(330, 232 - (i * 124));
            var avatar = Ui.Object("Avatar", card, new Vector2(-200, 0), new Vector2(80, 80)).Add<Image>();
            avatar.Sprite = art.Avatar;
            UiKit.Label(card, "Player " + (i + 1), new Vector2(250, 36), 26, Palette.Text, TextAnchor.MiddleLeft)
                .RectTransform.AnchoredPosition = new Vector2(-20, 18);
            UiKit.Label(card, style.Name + " die", new Vector2(250, 30), 20, Palette.TextDim, TextAnchor.MiddleLeft)
                .RectTransform.AnchoredPosition = new Vector2(-20, -20);

            var well = Ui.Object("Die well", card, new Vector2(190, 0), new Vector2(DiePixels, DiePixels)).Add<Image>();
            well.Sprite = art.Panel;
            well.Type = ImageType.Sliced;
            well.Color = Palette.PanelDark;
            var image = Ui.Stretched("Die", well.RectTransform).Add<RawImage>();
            image.RaycastTarget = false;
            views[i] = BuildCardDie(style, i, image);
        }
    }

    /// <summary>A shop die far from the others with its own perspective camera, drawn at twice the card's pixels for
    /// smooth edges; its show loop settles on its own face, where it also rests.</summary>
    private static DiceShowcaseDirector.DieView BuildCardDie(DieStyle style, int index, RawImage image)
    {
        var place = new Vector3(100f + (10f * index), 0f, 0f);
        var camera = new GameObject("Card camera " + style.Name).AddComponent<Camera3D>();
        camera.FieldOfView = 24f;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [CardLayer];
        camera.TargetTexture = new RenderTexture(DiePixels * 2, DiePixels * 2, "Card die " + style.Name);
        camera.Transform.Position = place - new Vector3(0, 0, 4.1f);
        image.RenderTexture = camera.TargetTexture;
        var face = (EnmDiceNumber)(((index + 3) % 6) + 1);
        var model = new DiceModelAsset
        {
            StyleName = style.Name,
            ShowcaseReactions =
            [
                new ShowcaseDiceEventData { State = DiceState.Shop, EventType = DiceEventType.OnReset, Timing = DiceEventTiming.OnEvent, Action = ShowcaseDiceAction.SetRotation, Number = face },
                new ShowcaseDiceEventData
                {
                    State = DiceState.Shop, EventType = DiceEventType.OnRoll, Timing = DiceEventTiming.OnEvent, Action = ShowcaseDiceAction.Play,
                    Number = face, RotationSpeed = ShowSpeed, NumberOfTurns = 10, IdleTime = 0.6f,
                },
            ],
        };
        return Die("card-" + style.Name, model, DiceState.Shop, CardLayer, place, index, camera, image);
    }

    private static void BuildBoardDice(IReadOnlyList<DieStyle> styles, DiceShowcaseDirector.DieView[] views)
    {
        // The tray and the dice shadows lie on an overlay canvas below the dice camera's +1500.
        var trayCanvas = Ui.Canvas("Tray", new Vector2(1280, 720));
        trayCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var tray = UiKit.Panel(trayCanvas.RectTransform, "Dice tray", new Vector2(610, 140), Palette.Panel with { A = 0.92f }, shadow: false).RectTransform;
        tray.AnchoredPosition = TrayCentre;

        var camera = new GameObject("Board dice camera").AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 360f / PixelsPerUnit;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [BoardLayer];
        camera.SortingLayerName = GameSortingLayers.OverlayCanvas;
        camera.SortingOrder = trayCanvas.SortingOrder + 1500;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var shadow = ArtLibrary.Shared.Glow;
        for (var i = 0; i < styles.Count; i++)
        {
            var x = (i - 2) * 116f;
            var blob = Ui.Object("Shadow", tray, new Vector2(x + 16, -20), new Vector2(116, 100)).Add<Image>();
            blob.Sprite = shadow;
            blob.Color = new Color(0, 0, 0.05f, 0.6f);
            var place = new Vector3(TrayCentre.X + x, TrayCentre.Y, 0) / PixelsPerUnit;
            // Every other die lands with a configured turn, the rest jump to the face as the built-in reaction does.
            var model = new DiceModelAsset { StyleName = styles[i].Name, RotationReactions = i % 2 == 1 ? LandingTurns() : [] };
            var view = Die("board-" + styles[i].Name, model, DiceState.InGame, BoardLayer, place, styles.Count + i, camera, null);
            view.Die.Transform.Parent!.LocalScale = new Vector3(BoardDieSize);
            views[styles.Count + i] = view;
        }
    }

    /// <summary>A gold die left of the title, on the window's background: a screen camera drawn before the 2D pass.</summary>
    private static DiceShowcaseDirector.DieView BuildTitleDie(int index)
    {
        var place = new Vector3(200f, 0f, 0f);
        var camera = new GameObject("Title die camera").AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 360f / PixelsPerUnit;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [TitleLayer];
        camera.Transform.Position = place - new Vector3(0, 0, 10);

        // Screen pixels from the centre, y up: left of the title's text.
        var onScreen = new Vector2(140, 322);
        var model = new DiceModelAsset { StyleName = DieStyle.Gold.Name, RollSpeed = 4f };
        var view = Die("title-" + DieStyle.Gold.Name, model, DiceState.InGame, TitleLayer, place + (new Vector3(onScreen, 0f) / PixelsPerUnit), index, camera, null);
        view.Die.Transform.Parent!.LocalScale = new Vector3(0.52f);
        return view;
    }

    /// <summary>A die of a model under a tilted holder, so its resting face shows with a glimpse of two sides.</summary>
    private static DiceShowcaseDirector.DieView Die(string name, DiceModelAsset model, DiceState state, string layer, Vector3 position, int index,
        Camera3D camera, RawImage? image)
    {
        var holder = new GameObject("Die holder " + model.StyleName);
        holder.Layer = layer;
        holder.Transform.Position = position;
        holder.Transform.LocalEulerAngles = new Vector3(-16f, 20f, 0f);
        var die = model.Instantiate(holder.Transform, holder.Transform.Position, holder.Transform.Rotation);
        var loops = new ShowcaseLoopCounter();
        die.Configure(null, die.DynamicParent, [.. die.DiceComponents, loops]);
        var body = die.DiceComponents.OfType<TweenRotationDiceComponent>().Single().Target!;
        return new DiceShowcaseDirector.DieView(name, index, model.Style, state, die, body, camera, image, loops);
    }

    /// <summary>A short out-cubic turn to each face's rest rotation.</summary>
    private static List<TweenDiceEventData> LandingTurns() =>
    [
        .. Enum.GetValues<EnmDiceNumber>().Where(n => n != EnmDiceNumber.None).Select(n => new TweenDiceEventData
        {
            State = DiceState.InGame,
            EventType = DiceController.FaceEvent(n),
            Timing = DiceEventTiming.OnEvent,
            Rotation = TweenRotationDiceComponent.DefaultRotations[n],
            Duration = 0.45f,
        }),
    ];

    /// <summary>The rotation that turns +z to a direction.</summary>
    private static Quaternion Toward(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitZ, direction);
        var angle = MathF.Acos(Math.Clamp(direction.Z, -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
