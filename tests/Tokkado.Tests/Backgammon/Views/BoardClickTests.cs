/*
 * Checks that a pointer press travels from the scripted backend through a camera to a cell's
 * static click event, and that the cell's selectable state gates it. The same screen point is
 * pressed twice, before and after the cell is made selectable.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Sprites;
using Cell = Tokkado.Backgammon.Cell;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>Presses on the board through a camera reach the class-wide click events, which the game's reset
/// empties, so these tests run with the others that touch the game's statics.</summary>
public sealed class BoardClickTests
{
    [Fact]
    public void A_press_reaches_the_click_event_only_while_the_click_area_is_enabled()
    {
        using var f = new BoardFixture();
        var cell = f.Board._cells[4];
        var pressed = new List<Cell>();
        void Listen(Cell c)
        {
            // The event is shared by the whole class, so presses on other cells are filtered out
            // here.
            if (c == cell)
            {
                pressed.Add(c);
            }
        }

        var camera = f.Host.Invoke(() =>
        {
            var c = new Engine.Scenes.GameObject("Camera").AddComponent<Camera>();
            c.OrthographicSize = 9.6f;
            c.GameObject.AddComponent<PointerPress2D>();
            return c;
        });
        Cell.OnClick += Listen;
        try
        {
            var point = f.Host.Invoke(() => camera.WorldToScreenPoint(cell.GetPiecePositionAtIndex(1)));
            Press(f, point);
            Assert.Empty(pressed);

            f.Host.Invoke(() => cell.SetSelectable(true));
            Press(f, point);
            Assert.Equal([cell], pressed);
        }
        finally
        {
            // A static event would keep this listener, and the list it captures, beyond the test.
            Cell.OnClick -= Listen;
        }
    }

    private static void Press(BoardFixture f, Vector2 point)
    {
        // Press and release get a frame each, so the host sees both states.
        f.Backend.Press(point);
        f.Host.Step();
        f.Backend.Release(point);
        f.Host.Step();
    }
}
