using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Misc.Art;

namespace Tokkado.Backgammon;

/// <summary>Lays out the board view in the world: the round board, the ring of 24 points, both bars and trays (the
/// local player's at the bottom), the checker template and the hit effect. One world unit is 100 reference pixels
/// of the portrait canvas, whose centre is the world's origin.</summary>
public static class BackgammonBoardBuilder
{
    /// <summary>The drawn diameter of a checker.</summary>
    public const float CheckerSize = 0.56f;

    /// <summary>The rows of the bars and trays, below and above the board.</summary>
    public const float BottomRow = -6.55f;

    public const float TopRow = 5.05f;

    private const float BoardRadius = 5.05f;
    private static readonly Color BoardTint = Color.FromBytes(241, 226, 196);
    private static readonly Color LightPoint = Color.FromBytes(222, 196, 150);
    private static readonly Color DarkPoint = Color.FromBytes(120, 78, 52);
    private static readonly Color Mark = Color.FromBytes(255, 197, 61);

    public static BoardManager Build(Transform? parent = null)
    {
        var root = new GameObject("Backgammon board");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var board = root.AddComponent<BoardManager>();
        Sprite(root.Transform, "Board", BackgammonArt.Shared.Board, new Vector2(BoardRadius * 2f), -200, BoardTint).Transform.Position = BoardManager.Center;

        var cellSettings = new CellSettings();
        for (var i = 0; i < 24; i++)
        {
            board._cells.Add(BuildCell(root.Transform, i, cellSettings));
        }

        board.RepositionCells();
        board.SetCellIndexes();
        board._hitBars.Add(BuildBar(root.Transform, "Bar 0", new Vector3(-4.5f, BottomRow, 0), new Vector3(0.5f, 0, 0), -1));
        board._hitBars.Add(BuildBar(root.Transform, "Bar 1", new Vector3(-4.5f, TopRow, 0), new Vector3(0.5f, 0, 0), 24));
        board._outCells.Add(BuildTray(root.Transform, "Tray 0", BottomRow));
        board._outCells.Add(BuildTray(root.Transform, "Tray 1", TopRow));
        board._pieceContainer = new GameObject("Checkers").Transform;
        board._pieceContainer.SetParent(root.Transform, worldPositionStays: false);
        board._pieceTemplate = BuildTemplate(root.Transform);
        board._pieceHitFx = BuildHitFx(root.Transform);
        return board;
    }

    private static Cell BuildCell(Transform parent, int index, CellSettings settings)
    {
        var go = new GameObject("Cell " + index);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var cell = go.AddComponent<Cell>();
        cell._settings = settings;
        Sprite(go.Transform, "Point", BackgammonArt.Shared.Wedge, new Vector2(3.0f, 1.0f), -150, index % 2 == 0 ? LightPoint : DarkPoint);
        cell._halo = Sprite(go.Transform, "Halo", BackgammonArt.Shared.Wedge, new Vector2(3.0f, 1.0f), -140, Mark with { A = 0f });
        var dot = Sprite(go.Transform, "Dot", ArtLibrary.Shared.Circle, new Vector2(0.22f), -140, Mark with { A = 0f });
        dot.Transform.LocalPosition = new Vector3(0.72f, 0, 0);
        cell._dot = dot;
        var collider = go.AddComponent<BoxCollider2D>();
        // From the checkers stacked towards the middle out to the target mark at the rim, which a player taps.
        collider.Size = new Vector2(3.4f, 0.9f);
        collider.Offset = new Vector2(-0.8f, 0);
        collider.Enabled = false;
        cell._collider2D = collider;
        cell._particle = Effects.Stopped(go.Transform, "Sparkles", ParticlePreset.Sparkle, new Vector3(0.72f, 0, 0));
        return cell;
    }

    private static HitBar BuildBar(Transform parent, string name, Vector3 start, Vector3 step, int cellIndex)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = start + (step * 3f);
        var bar = go.AddComponent<HitBar>();
        Sprite(go.Transform, "Slot", BackgammonArt.Shared.Slot, new Vector2(3.7f, 0.8f), -120, Color.White);
        bar._startTransform = Anchor(go.Transform, start);
        bar._pieceDistance = step;
        bar.CellIndex = cellIndex;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(3.7f, 0.8f);
        collider.Enabled = false;
        bar._collider2D = collider;
        return bar;
    }

    private static OutCell BuildTray(Transform parent, string name, float row)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = new Vector3(2.95f, row, 0);
        var tray = go.AddComponent<OutCell>();
        Sprite(go.Transform, "Slot", BackgammonArt.Shared.Slot, new Vector2(3.9f, 0.8f), -120, Color.White);
        tray._highlight = Sprite(go.Transform, "Highlight", ArtLibrary.Shared.Glow, new Vector2(4.6f, 1.4f), -121, Mark with { A = 0f });
        tray._startTransform = Anchor(go.Transform, new Vector3(1.3f, row, 0));
        tray._pieceDistance = new Vector3(0.235f, 0, 0);
        var mask = go.AddComponent<SpriteMask>();
        mask.Size = new Vector2(3.8f, 0.7f);
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(3.9f, 0.8f);
        collider.Enabled = false;
        tray._colliders.Add(collider);
        return tray;
    }

    private static Piece BuildTemplate(Transform parent)
    {
        var go = new GameObject("Checker template");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var piece = go.AddComponent<Piece>();
        var highlight = new GameObject("Highlight");
        highlight.Transform.SetParent(go.Transform, worldPositionStays: false);
        piece._highlight = highlight;
        piece._highlightGlow = Sprite(highlight.Transform, "Glow", ArtLibrary.Shared.Glow, new Vector2(CheckerSize * 1.8f), 0, Color.White);
        highlight.SetActive(false);
        piece._backSprite = Sprite(go.Transform, "Back", BackgammonArt.Shared.Checker, new Vector2(CheckerSize), 0, Color.White);
        piece._shapeSprite = Sprite(go.Transform, "Shape", null, new Vector2(CheckerSize * 0.8f), 0, Color.White);
        piece._sigilSprite = Sprite(go.Transform, "Sigil", null, new Vector2(CheckerSize * 0.5f), 0, Color.White);
        piece._gemSprite = Sprite(go.Transform, "Gem", null, new Vector2(CheckerSize * 0.3f), 0, Color.White);
        piece._spriteRenderers.AddRange([piece._highlightGlow, piece._backSprite, piece._shapeSprite, piece._sigilSprite, piece._gemSprite]);
        go.SetActive(false);
        return piece;
    }

    private static GameObject BuildHitFx(Transform parent)
    {
        var fx = Sprite(parent, "Hit effect", ArtLibrary.Shared.Glow, new Vector2(1.6f), 2000, Color.FromBytes(255, 240, 200)).GameObject;
        fx.SetActive(false);
        return fx;
    }

    private static Transform Anchor(Transform parent, Vector3 position)
    {
        var t = new GameObject("Start").Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.Position = position;
        return t;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite? sprite, Vector2 size, int order, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        r.Color = color;
        return r;
    }
}
