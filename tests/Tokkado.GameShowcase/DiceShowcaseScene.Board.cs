using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.GameShowcase;

/// <summary>The 2D board under the dice: a nine-by-nine grid of cells with four coloured homes and their pieces.</summary>
internal static partial class DiceShowcaseScene
{
    private const int Cells = 9;
    private const float CellSize = 0.62f;

    private static void BuildBoard()
    {
        var camera = new GameObject("Board camera").AddComponent<Camera>();
        camera.OrthographicSize = 360f / PixelsPerUnit;
        camera.BackgroundColor = Palette.Background;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var art = ArtLibrary.Shared;
        var centre = new Vector3(TrayCentre / PixelsPerUnit, 0f);
        var frame = Sprite(art.Cell, centre, new Vector2((Cells * CellSize) + 0.3f), Palette.PanelLight, order: -1);
        frame.GameObject.Name = "Board";
        Color[] homes = [Palette.Danger, Palette.Success, Palette.Accent, Palette.Primary];
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                var at = centre + (new Vector3(column - 4, 4 - row, 0) * CellSize);
                var home = Home(row, column);
                var color = home >= 0 ? Color.Lerp(homes[home], Color.White, 0.35f) : Lane(row, column, homes);
                var safe = (row == 4 && column == 4) || (row, column) is (2, 4) or (4, 2) or (4, 6) or (6, 4);
                Sprite(safe ? art.SafeCell : art.Cell, at, new Vector2(CellSize * 0.96f), color, order: 0);
            }
        }

        Vector3[] pieces = [new(-3, 3, 0), new(3, 3, 0), new(3, -3, 0), new(-3, -3, 0)];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = Sprite(art.Piece, centre + (pieces[i] * CellSize), new Vector2(0.5f, 0.67f), homes[i], order: 1);
            piece.SortingLayerName = GameSortingLayers.Piece;
        }
    }

    /// <summary>Which corner home a cell belongs to (three by three at each corner), or −1.</summary>
    private static int Home(int row, int column) => (row, column) switch
    {
        (< 3, < 3) => 0,
        (< 3, > 5) => 1,
        (> 5, > 5) => 2,
        (> 5, < 3) => 3,
        _ => -1,
    };

    /// <summary>The cross's cells: each home's lane to the centre in its colour, the rest pale.</summary>
    private static Color Lane(int row, int column, Color[] homes)
    {
        var lane = (row, column) switch
        {
            (4, >= 1 and <= 3) => 0,
            (>= 1 and <= 3, 4) => 1,
            (4, >= 5 and <= 7) => 2,
            (>= 5 and <= 7, 4) => 3,
            _ => -1,
        };
        return lane >= 0 ? Color.Lerp(homes[lane], Color.White, 0.15f) : new Color(0.93f, 0.94f, 0.98f);
    }

    private static SpriteRenderer Sprite(Sprite sprite, Vector3 position, Vector2 size, Color color, int order)
    {
        var renderer = new GameObject("Cell").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
        renderer.Transform.Position = position;
        return renderer;
    }
}
