using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.Shared;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Shop;

namespace Tokkado.BoardSystem;

/// <summary>Lays out the newer board's views in world space as the classic board draws them: the light board with a
/// coloured base in each corner, its cells (ring, end cells, centre and the waiting spots in the bases) and pieces
/// made of a shadow in the seat's colour, the catalogue token, its sigil and gem.</summary>
/// <remarks>Layout only; the cells and pieces bring the behaviour. Seats sit as on the classic board, clockwise from
/// the lower left, and team t's base cell is the classic ring's start cell of seat t.</remarks>
public static class BoardViewBuilder
{
    /// <summary>World units between two neighbouring cells.</summary>
    public const float Pitch = 0.88f;

    private const float CellSize = 0.8f;
    private const float PieceSize = 0.72f;

    /// <summary>Every cell id the board draws: the ring, the end cells, the centre and the waiting spots.</summary>
    public static IEnumerable<int> CellIds()
    {
        for (var id = 0; id < BoardCells.RingLength; id++)
        {
            yield return id;
        }

        for (var team = 0; team < 4; team++)
        {
            for (var i = 0; i < BoardCells.EndCellsPerTeam; i++)
            {
                yield return BoardCells.EndCell(team, i);
            }
        }

        yield return BoardCells.LastCellId;
        for (var team = 0; team < 4; team++)
        {
            for (var i = 0; i < BoardCells.EndCellsPerTeam; i++)
            {
                yield return BoardCells.HomeSpot(team, i);
            }
        }
    }

    /// <summary>A cell's centre relative to the board's.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The board has no such cell.</exception>
    public static Vector3 CellPosition(int cellId)
    {
        (int Col, int Row) grid = cellId switch
        {
            >= 0 and < BoardCells.RingLength => BoardGrid.Ring[cellId],
            BoardCells.LastCellId => (CellManager.GridSize / 2, CellManager.GridSize / 2),
            >= BoardCells.FirstEndCell and < BoardCells.FirstEndCell + (4 * BoardCells.EndCellsPerTeam) =>
                BoardGrid.Home((cellId - BoardCells.FirstEndCell) / BoardCells.EndCellsPerTeam).ElementAt((cellId - BoardCells.FirstEndCell) % BoardCells.EndCellsPerTeam),
            < 0 and >= -(4 * BoardCells.EndCellsPerTeam) =>
                BoardGrid.Base((-cellId - 1) / BoardCells.EndCellsPerTeam).ElementAt((-cellId - 1) % BoardCells.EndCellsPerTeam),
            _ => throw new ArgumentOutOfRangeException(nameof(cellId), cellId, "The board has no such cell."),
        };
        var at = BoardGrid.ToBoard(grid, Pitch);
        return new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>The board under its cells: the light square and the four coloured bases.</summary>
    public static Transform Board(Transform? parent, Vector3 centre)
    {
        var board = GameObject.Create("Board", parent).Transform;
        board.Position = centre;
        var art = ArtLibrary.Shared;
        Sprite(board, "Board face", art.Cell, Vector3.Zero, new Vector2(CellManager.GridSize * Pitch * 1.04f), new Color(0.97f, 0.95f, 0.89f), -3);
        for (var team = 0; team < 4; team++)
        {
            var corner = Vector3.Zero;
            for (var i = 0; i < BoardCells.EndCellsPerTeam; i++)
            {
                corner += CellPosition(BoardCells.HomeSpot(team, i)) / BoardCells.EndCellsPerTeam;
            }

            Sprite(board, "Base " + team, art.Cell, corner, new Vector2(Pitch * 2.4f), Palette.Team(team), -2);
        }

        return board;
    }

    /// <summary>A cell view at its place on the board, initialised with its id and not yet painted.</summary>
    public static CellController Cell(Transform board, int cellId) => Cell<CellController>(board, cellId);

    /// <summary>A cell view of type <typeparamref name="TCell"/> at its place on the board, initialised with its id
    /// and not yet painted.</summary>
    public static TCell Cell<TCell>(Transform board, int cellId)
        where TCell : CellController, new()
    {
        ArgumentNullException.ThrowIfNull(board);
        var art = ArtLibrary.Shared;
        var node = GameObject.Create("Cell " + cellId, board);
        node.Transform.LocalPosition = CellPosition(cellId);
        var offBoard = BoardCells.IsOffBoard(cellId);
        // A home column wears its seat's light colour; the team on turn's mask lays the full colour over it.
        var team = BoardCells.EndCellTeam(cellId);
        var face = offBoard ? Color.White with { A = 0.35f } : team >= 0 ? Palette.TeamLight(team) : Color.White;
        Sprite(node.Transform, "Face", offBoard ? art.Circle : art.Cell, Vector3.Zero, new Vector2(CellSize), face, 0);
        var cell = node.AddComponent<TCell>();
        cell._maskImage = Sprite(node.Transform, "Mask", art.Cell, Vector3.Zero, new Vector2(CellSize), Color.White, 1);
        cell.safeZoneImage = Sprite(node.Transform, "Safe mark", art.Star, Vector3.Zero, new Vector2(CellSize * 0.7f), new Color(1f, 1f, 1f, 0.85f), 2);
        cell.shieldEffect = Sprite(node.Transform, "Shield", art.Shield, Vector3.Zero, new Vector2(CellSize * 1.1f), new Color(1f, 0.92f, 0.55f, 0.9f), 3).GameObject;
        var glow = Sprite(node.Transform, "Glow", art.Glow, Vector3.Zero, new Vector2(CellSize * 1.6f), Color.White, 4);
        var fixer = Sprite(glow.Transform, "Glow deepener", art.Glow, Vector3.Zero, new Vector2(CellSize * 1.2f), Color.White, 4);
        var highlighter = glow.GameObject.AddComponent<CellHighlighter>();
        highlighter.glowSprite = glow;
        highlighter.redNPurpleFixerSprite = fixer;
        cell._cellHighlighter = highlighter;
        cell.Init(new CellInitConfig(cellId));
        cell.ResetCell();
        glow.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>A piece view in the default look of its seat, not yet set up.</summary>
    public static GamePlayPiece Piece(Transform? parent, string name, int seat)
    {
        var art = ArtLibrary.Shared;
        var defaults = AssetManager.Instance;
        var node = GameObject.Create(name, parent);
        var group = node.AddComponent<SortingGroup>();
        group.SortingLayerName = GameSortingLayers.Piece;
        var body = GameObject.Create("Body", node.Transform);
        var styler = body.AddComponent<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        styler.TintsBackground = true;
        styler.DarkMaterial = FlatMaterial.Dark;
        styler.MainObject = body;
        styler.BackgroundSprite = Sprite(body.Transform, "Shadow", art.PieceShadow, new Vector3(0, -0.18f, 0) * PieceSize, new Vector2(1.08f, 0.56f) * PieceSize, Palette.Team(seat), 0);
        styler.ShapeSprite = Sprite(body.Transform, "Shape", defaults?.defaultPieceFrame ?? art.Piece, new Vector3(0, 0.08f, 0) * PieceSize, new Vector2(1.05f) * PieceSize, Palette.Team(seat), 1);
        styler.SigilSprite = Sprite(body.Transform, "Sigil", defaults?.defaultPieceSigil, new Vector3(0, 0.08f, 0) * PieceSize, new Vector2(0.6f) * PieceSize, Palette.FrameYellow, 2);
        styler.GemSprite = Sprite(body.Transform, "Gem", null, new Vector3(0, -0.2f, 0) * PieceSize, new Vector2(0.3f) * PieceSize, Palette.TeamLight(seat), 3);
        var piece = node.AddComponent<GamePlayPiece>();
        piece.mainObject = body;
        piece.Styler = styler;
        piece._highlightGlow = Sprite(node.Transform, "Highlight", art.Glow, Vector3.Zero, new Vector2(1.9f) * PieceSize, Palette.TeamLight(seat), -1);
        piece._highlight = piece._highlightGlow.GameObject;
        piece._hitObject = Sprite(node.Transform, "Hit", art.Glow, Vector3.Zero, new Vector2(2.4f) * PieceSize, Color.White, 5).GameObject;
        piece._flagBlackGo = Sprite(node.Transform, "Black flag", art.Star, new Vector3(0.3f, 0.4f, 0) * PieceSize, new Vector2(0.4f) * PieceSize, Color.Black, 4).GameObject;
        piece._flagWhiteGo = Sprite(node.Transform, "White flag", art.Star, new Vector3(0.3f, 0.4f, 0) * PieceSize, new Vector2(0.4f) * PieceSize, Color.White, 4).GameObject;
        piece.TeamIndex = seat;
        foreach (var off in (GameObject[])[piece._highlight, piece._hitObject, piece._flagBlackGo, piece._flagWhiteGo])
        {
            off.SetActive(false);
        }

        return piece;
    }

    /// <summary>A sprite under the parent at a local place, size, colour and sorting order.</summary>
    internal static SpriteRenderer Sprite(Transform parent, string name, Sprite? sprite, Vector3 at, Vector2 size, Color color, int order)
    {
        var renderer = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
        renderer.Transform.LocalPosition = at;
        return renderer;
    }
}
