using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.PWF.UI.InGame;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Builds "gameScene": the portrait canvas with the board and seat boxes, the status box, the die's nodes
/// under an orthographic die camera drawn over the canvas, and the controller.</summary>
public static class ClassicSceneBuilder
{
    /// <summary>Reference pixels per world unit of the die camera (the canvas maps 1920 of them to the window's height).</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Where the shown die sits on the canvas: below the board, between the lower seat boxes.</summary>
    public static Vector2 DieCentre { get; } = new(0, -590);

    private const float DieScale = 1.1f;

    public static void Build(Scene scene)
    {
        var canvas = Ui.FittedCanvas("Game canvas", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        background.RaycastTarget = false;

        var board = ClassicBoardBuilder.Build(root);
        var status = UiKit.Panel(root, "Status box", new Vector2(640, 80), Palette.PanelDark).RectTransform;
        status.AnchoredPosition = new Vector2(0, 590);
        var statusText = UiKit.Label(status, string.Empty, new Vector2(600, 60), 32, Palette.Accent);
        status.GameObject.SetActive(false);
        statusText.Probed("status");

        var highlight = Ui.Object("Die frame", root, DieCentre, new Vector2(150, 150)).Add<Image>();
        highlight.Sprite = ArtLibrary.Shared.Glow;
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);

        var die = BuildDie(highlight);
        board.die = die;
        var controller = new GameObject("GameController").AddComponent<GameController>();
        controller.board = board;
        controller.die = die;
        controller.statusText = statusText;
        ClassicMatchHudBuilder.Build(root, controller, board, die);
        controller.pwfController = PWFPanelsBuilder.Build(root, controller);
        controller.matchmakingView = OnlinePlay.CoOpFriendly.MatchmakingViewBuilder.Build(root);
        EndCanvas(controller);
    }

    /// <summary>The end canvas with the dialog, the leave controls and the team finder popup.</summary>
    private static void EndCanvas(GameController controller)
    {
        var root = FinalDialogBuilder.Canvas();
        LeaveControlsBuilder.Build(root, controller);
        controller.Clan.teamFinderPopup = TeamFinderPopupBuilder.Build(root);
        controller.finalDialog = FinalDialogBuilder.Build(root);
    }

    private static Die BuildDie(Image highlight)
    {
        var camera = new GameObject("Die camera").AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 960f / PixelsPerUnit;
        camera.FarClipPlane = 50f;
        camera.SortingLayerName = GameSortingLayers.OverlayCanvas;
        camera.SortingOrder = 1500;
        camera.Transform.Position = new Vector3(0, 0, -10);
        DiceLights.Build();

        var at = new Vector3(DieCentre / PixelsPerUnit, 0);
        var front = Node("Front dice", at);
        var back = Node("Back dice", at);
        // Waiting dice stand far outside the camera's view.
        var waiting = Node("All dice", new Vector3(1000f, 0f, 0f));
        var die = new GameObject("Die").AddComponent<Die>();
        die.frontDiceLoc = front;
        die.backDiceLoc = back;
        die.allDiceLoc = waiting;
        die.highlightFrame = highlight;
        return die;
    }

    private static Transform Node(string name, Vector3 position)
    {
        var node = new GameObject(name).Transform;
        node.Position = position;
        node.LocalScale = new Vector3(DieScale);
        node.LocalEulerAngles = new Vector3(-16f, 20f, 0f);
        return node;
    }
}
