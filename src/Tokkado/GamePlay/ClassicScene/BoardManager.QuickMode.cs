using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    /// <summary>A little larger than a base spot, so no rim of it shows.</summary>
    private const float OverPaintSize = 84f;

    /// <summary>Covers the base spots a two-piece match leaves empty; made on first use.</summary>
    public GameObject? quickModeOverPaint { get; private set; }

    /// <summary>Makes every seat's piece views anew for a match of <paramref name="pieceCount"/> pieces: copies of the
    /// seat's first piece in the same container, named "Piece{k}-t{seat}", each on its base point; the old ones go.</summary>
    public void SetPieceCount(int pieceCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pieceCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pieceCount, 4);
        foreach (var team in teams)
        {
            var template = team.pieces[0];
            var made = new Piece[pieceCount];
            for (var k = 0; k < pieceCount; k++)
            {
                var piece = GameObject.Instantiate(template, template.Transform.Parent);
                piece.GameObject.Name = "Piece" + k + "-t" + team.teamIndex;
                piece.Init(team.teamIndex, k);
                piece.SetTouchable(false);
                piece.Place(cellManager.teamPoints[team.teamIndex].BasePoints[k], inBase: true);
                made[k] = piece;
            }

            foreach (var old in team.pieces)
            {
                old.GameObject.Destroy();
            }

            team.pieces = made;
        }
    }

    /// <summary>Shows the cover of the base spots 2 and 3 of every seat, under the pieces.</summary>
    public void ShowQuickModeOverPaint()
    {
        if (quickModeOverPaint is null)
        {
            var pieces = teams[0].pieces[0].Transform.Parent!;
            var node = Ui.Object("Quick mode overpaint", boardNode, Vector2.Zero, Vector2.Zero);
            node.SetSiblingIndex(pieces.SiblingIndex);
            for (var seat = 0; seat < teams.Length; seat++)
            {
                var spots = cellManager.teamPoints[seat].BasePoints;
                for (var k = 2; k < spots.Length; k++)
                {
                    var cover = Ui.Object("Cover " + seat + "." + k, node, spots[k], new Vector2(OverPaintSize, OverPaintSize)).Add<Image>();
                    cover.Sprite = ArtLibrary.Shared.Circle;
                    cover.Color = Palette.Team(seat);
                    cover.RaycastTarget = false;
                }
            }

            quickModeOverPaint = node.GameObject;
        }

        quickModeOverPaint.SetActive(true);
    }
}
