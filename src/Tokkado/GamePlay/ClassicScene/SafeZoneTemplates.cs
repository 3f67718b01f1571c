using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The safe-zone event's board art: the marker ring of a safe cell, and per seat the shield that stands
/// on it and the flash of a refused capture.</summary>
public static class SafeZoneTemplates
{
    /// <summary>The ring around a safe cell, a little larger than the cell.</summary>
    public const float MarkerSize = 98f;

    /// <summary>Where the shield stands on a piece: in place of its sigil.</summary>
    public static Vector2 ShieldAt { get; } = new(0, 24);

    /// <summary>Makes the templates under a hidden holder on the board and hands them to the board view.</summary>
    public static void Attach(BoardManager board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var art = ArtLibrary.Shared;
        var holder = Ui.Object("Safe-zone templates", board.boardNode, Vector2.Zero, Vector2.Zero);
        holder.GameObject.SetActive(false);

        var marker = Ui.Object("Safe cell", holder, Vector2.Zero, new Vector2(MarkerSize, MarkerSize));
        var controller = marker.Add<SafeZoneCellController>();
        controller.targetSpr = Sprite(marker, art.Ring, Color.White);
        board.SafeZoneCell = marker.GameObject;

        var shields = new Engine.Scenes.GameObject[4];
        var feedbacks = new Engine.Scenes.GameObject[4];
        for (var seat = 0; seat < 4; seat++)
        {
            var shield = Ui.Object("Shield " + seat, holder, ShieldAt, new Vector2(52, 52));
            Sprite(shield, art.Shield, Palette.Team(seat));
            Sprite(Ui.Object("Rim", shield, Vector2.Zero, new Vector2(30, 30)), art.Star, Palette.FrameWhite);
            shields[seat] = shield.GameObject;

            var flash = Ui.Object("Shield flash " + seat, holder, Vector2.Zero, new Vector2(90, 90));
            flash.Add<ShieldFeedBack>().image = Sprite(flash, art.Shield, Palette.TeamLight(seat));
            feedbacks[seat] = flash.GameObject;
        }

        board.ShieldTemplates = shields;
        board.ShieldFeedBackTemplates = feedbacks;
    }

    private static Image Sprite(RectTransform node, Sprite sprite, Color color)
    {
        var image = node.Add<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
