using System.Numerics;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;

namespace Tokkado.BoardSystem;

/// <summary>Lays out the generic board on a portrait screen: the cells in world space with the die in the middle,
/// the four team panels above and below, the top bar, the status panel, the hint box, the entry counter, the hit
/// banner and the end dialog.</summary>
/// <remarks>Layout only; the board brings the behaviour. The world camera shows the board as wide as the 1000 px
/// square of the 1080 × 1920 canvas that the panels frame.</remarks>
public static class GenericBoardBuilder
{
    /// <summary>Where the team panels sit on the canvas, by team (seats clockwise from the lower left).</summary>
    public static readonly Vector2[] PanelPlaces = [new(-270, -765), new(-270, 640), new(270, 640), new(270, -765)];

    /// <summary>The board's square on the canvas.</summary>
    public static readonly Vector2 BoardCentre = new(0, -60);

    public const float BoardPixels = 1000f;

    // Two lines of the hint box.
    private const int HintCharacters = 96;

    /// <summary>World units per canvas reference pixel.</summary>
    public static float UnitsPerPixel => BoardViewBuilder.Pitch * 11.4f / BoardPixels;

    /// <summary>Builds the board of type <typeparamref name="TBoard"/> with all its views under the parent.</summary>
    /// <param name="dress">Adds a mode's own views, given the board's field and its canvas, before the end dialog.</param>
    public static TBoard Build<TBoard, TLogic>(Transform? parent, Action<TBoard, Transform, RectTransform>? dress = null)
        where TBoard : GenericBoardManager<CellController, GamePlayPiece, TLogic>, new()
        where TLogic : GameLogic =>
        Build<TBoard, CellController, TLogic>(parent, BoardCentre, dress: dress);

    /// <summary>Builds a board whose cells are of type <typeparamref name="TCell"/>, with the die at a place of the
    /// canvas.</summary>
    /// <param name="dress">Adds a mode's own views, given the board's field and its canvas, before the end dialog.</param>
    public static TBoard Build<TBoard, TCell, TLogic>(Transform? parent, Vector2 dieOnCanvas, float dieScale = 1.8f,
        Action<TBoard, Transform, RectTransform>? dress = null)
        where TBoard : GenericBoardManager<TCell, GamePlayPiece, TLogic>, new()
        where TCell : CellController, new()
        where TLogic : GameLogic
    {
        var node = GameObject.Create("Board", parent);
        var board = node.AddComponent<TBoard>();
        var camera = GameObject.Create("Board camera", node.Transform).AddComponent<Camera>();
        camera.OrthographicSize = 960f * UnitsPerPixel;
        camera.BackgroundColor = Palette.Background;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // A manager of its own: one left from an earlier match scene is gone with that scene.
        board._inputManager = GameObject.Create("Input", node.Transform).AddComponent<InputManager>();
        board._inputManager.Setup(camera);

        var centre = new Vector3(BoardCentre.X * UnitsPerPixel, BoardCentre.Y * UnitsPerPixel, 0f);
        var field = BoardViewBuilder.Board(node.Transform, centre);
        foreach (var id in BoardViewBuilder.CellIds())
        {
            board._cells.SetValue(id, BoardViewBuilder.Cell<TCell>(field, id));
        }

        board._gamePlayPieceTemplate = static (pieceParent, seat) => BoardViewBuilder.Piece(pieceParent, "Piece", seat);
        var die = new Vector3(dieOnCanvas.X * UnitsPerPixel, dieOnCanvas.Y * UnitsPerPixel, 0f);
        board._diceManager = BoardDieBuilder.Build(node.Transform, die, camera.OrthographicSize, dieScale);

        var canvas = Ui.FittedCanvas("Board canvas", new Vector2(1080, 1920));
        canvas.Transform.SetParent(node.Transform, false);
        var root = canvas.RectTransform;
        for (var team = 0; team < 4; team++)
        {
            board._teamsUI.Add(TeamPanelBuilder.Build(root, team, PanelPlaces[team]));
        }

        board._boardTopView = BoardTopViewBuilder.Build(root);
        board._boardTopView.ChatHub = static () => GameInitializer.Instance?.Social.ChatSystem;
        Status(board, root);
        Hint(board, root);
        StartPiece(board.StartSequence, root);
        Counter(board.StartSequence, root);
        var banner = GameObject.Create("Hit banner", root).AddComponent<EventController>();
        banner.parentTransform = root;
        board._dynamicLeaderboardEventController = banner;
        dress?.Invoke(board, field, root);

        var end = FinalDialogBuilder.Canvas();
        end.Transform.SetParent(node.Transform, false);
        var dialog = FinalDialogBuilder.Build(end);
        dialog.GameObject.SetActive(false);
        board._endGamePanel = dialog;
        return board;
    }

    private static void Status<TCell, TLogic>(GenericBoardManager<TCell, GamePlayPiece, TLogic> board, RectTransform root)
        where TCell : CellController
        where TLogic : GameLogic
    {
        var panel = UiKit.Panel(root, "Status panel", new Vector2(760, 170), Palette.PanelDark).RectTransform;
        panel.AnchoredPosition = BoardCentre + new Vector2(0, 260);
        board._statusPanelTMP = UiKit.Label(panel, string.Empty, new Vector2(720, 150), 36, Palette.Text).Probed("board.status");
        board._statusPanelTMP.RaycastTarget = false;
        board._statusPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void Hint<TCell, TLogic>(GenericBoardManager<TCell, GamePlayPiece, TLogic> board, RectTransform root)
        where TCell : CellController
        where TLogic : GameLogic
    {
        var tip = UiKit.Panel(root, "Hint box", new Vector2(760, 80), Palette.PanelDark);
        tip.RectTransform.AnchoredPosition = new Vector2(0, 780);
        var box = tip.GameObject.AddComponent<MessageBox>();
        box.MessageText = UiKit.Label(tip.RectTransform, string.Empty, new Vector2(720, 64), 32, Palette.Accent).Probed("board.hint");
        box.MessageText.RaycastTarget = false;

        // The box first shows in the middle of the match (the first "Move your token"): its text and drawing are
        // given room now.
        box.MessageText.Reserve(HintCharacters);
        tip.GameObject.SetActive(false);
        board._hintMessageBox = box;
    }

    private static void StartPiece(BoardStartSequence start, RectTransform root)
    {
        // Below the die, which draws over the canvas in the board's middle.
        var middle = Ui.Object("Start piece place", root, BoardCentre - new Vector2(0, 250), new Vector2(200, 200));
        start._startGamePieceTransform = middle;
        var shadow = UiKit.Picture(middle, "Start piece shadow", ArtLibrary.Shared.PieceShadow, new Vector2(0, -70), new Vector2(200, 90), Color.Black with { A = 0.4f });
        shadow.RaycastTarget = false;
        shadow.GameObject.SetActive(false);
        start._startGamePieceShadow = shadow.GameObject;
    }

    private static void Counter(BoardStartSequence start, RectTransform root) =>
        (start._startCurrency, start._matchEntryText) = EntryFeeCounter.Build(root);
}
