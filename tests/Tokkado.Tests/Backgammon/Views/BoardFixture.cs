using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Network;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.Backgammon.Views;

using Cell = Tokkado.Backgammon.Cell;

/// <summary>The board view on a fresh headless host, with the sounds it plays listed and piece art that names its
/// id (frame 7 is the sprite "frame-7").</summary>
internal sealed class BoardFixture : IDisposable
{
    private readonly LogCapture log = Log.Capture();

    public BoardFixture(bool reversed = false, IPieceCosmetics? cosmetics = null)
    {
        Host = new HeadlessHost(new EngineOptions { Backend = Backend });
        // As the game runs them: a finished tween serves the next one.
        Host.Tweens.DefaultRecyclable = true;
        Reversed = reversed;
        var sounds = new BoardSounds(Sounds.Add);
        Board = Host.Invoke(() =>
        {
            var board = BackgammonBoardBuilder.Build();
            board.Cosmetics = cosmetics ?? new NamedCosmetics();
            board.Sounds = sounds;
            board._pieceTemplate.Sounds = sounds;
            if (reversed)
            {
                board.SetReversedMode();
            }

            board.SetCellIndexes();
            return board;
        });
    }

    /// <summary>Red: sigil 1, frame 2, gem 3. Black: sigil 4, frame 5, gem 6.</summary>
    public static BackgammonNetworkPlayer RedPlayer { get; } = new() { PlayerIndex = 0, SigilId = 1, FrameId = 2, GemId = 3, UserId = "red" };

    public static BackgammonNetworkPlayer BlackPlayer { get; } = new() { PlayerIndex = 1, SigilId = 4, FrameId = 5, GemId = 6, UserId = "black" };

    public HeadlessHost Host { get; }

    /// <summary>The input of the next frames.</summary>
    public ScriptedBackend Backend { get; } = new();

    public BoardManager Board { get; }

    public bool Reversed { get; }

    public List<string> Sounds { get; } = [];

    public BackgammonNetworkPlayer Local => Reversed ? BlackPlayer : RedPlayer;

    public BackgammonNetworkPlayer Other => Reversed ? RedPlayer : BlackPlayer;

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => log.Lines;

    /// <summary>Builds the whole view from a rules copy as the controller rebuilds it, and waits for the checkers.</summary>
    public void Show(GameLogic logic)
    {
        var b = logic.GameBoard;
        var tasks = Host.Invoke(() => new[]
        {
            Board.Initialize(b.Cells, Local, Other, Reversed),
            Board.CreatePiecesForHitBar(b.GameHitBar.NumOfBlackPieces, CellColor.Black, Local, Other, Reversed),
            Board.CreatePiecesForHitBar(b.GameHitBar.NumOfRedPieces, CellColor.Red, Local, Other, Reversed),
            Board.CreatePiecesForOutCell(b.BlackPlayerPiecesOutNum, CellColor.Black, Local, Other, Reversed),
            Board.CreatePiecesForOutCell(b.RedPlayerPiecesOutNum, CellColor.Red, Local, Other, Reversed),
        });
        Assert.True(Host.StepUntil(Task.WhenAll(tasks)));
        Host.Step();
    }

    /// <summary>A new Red checker at a position (on the main thread), in no container.</summary>
    public Piece NewPiece(Vector3 position = default)
    {
        var piece = GameObject.Instantiate(Board._pieceTemplate, Board._pieceContainer);
        piece.GameObject.SetActive(true);
        piece.SetPosition(position);
        piece.SetColor(CellColor.Red);
        return piece;
    }

    /// <summary>A new Red checker on top of a cell (on the main thread).</summary>
    public Piece Put(Cell cell)
    {
        var piece = NewPiece(cell.GetLastEmptyPosition());
        cell.AddPiece(piece);
        return piece;
    }

    public void Fill(Cell cell, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Put(cell);
        }
    }

    /// <summary>Runs the host until the task ends (the animation's frames), failing past the cap.</summary>
    public void Await(Task task, int maxFrames = 1200) => Assert.True(Host.StepUntil(task, maxFrames), "the animation did not end");

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
    }

    /// <summary>Piece art whose sprites carry their kind and id in their name.</summary>
    internal sealed class NamedCosmetics : IPieceCosmetics
    {
        private readonly Dictionary<string, Sprite> sprites = [];

        public Task<Sprite?> GetFrame(int id) => Get("frame-" + id);

        public Task<Sprite?> GetSigil(int id) => Get("sigil-" + id);

        public Task<Sprite?> GetGem(int id) => Get("gem-" + id);

        public Task<Sprite?> GetSpecialPiece(int id) => Get("special-" + id);

        private Task<Sprite?> Get(string name)
        {
            if (!sprites.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1), name: name);
                sprites[name] = sprite;
            }

            return Task.FromResult<Sprite?>(sprite);
        }
    }
}
