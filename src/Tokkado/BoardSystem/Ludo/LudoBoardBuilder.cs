using System.Numerics;
using Tokkado.BoardSystem.Ludo.TowerSystem;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.Ludo;

/// <summary>Lays out the Ludo board: the generic board with a shield effect on every board cell, the centre with a
/// wedge per team pointing at its end cells, four finishing places in each, and the tower pool; the die waits below
/// the board, since the centre takes the board's middle.</summary>
/// <remarks>Layout only; the board brings the behaviour.</remarks>
public static class LudoBoardBuilder
{
    /// <summary>The die's place on the canvas: between the board and the lower team panels.</summary>
    public static readonly Vector2 DieOnCanvas = new(0, -615);

    private const float DieScale = 1f;
    // The wedges' diamonds meet in the middle and reach the centre cell's edge.
    private const float WedgeSide = BoardViewBuilder.Pitch * 0.34f;
    private const float WedgeReach = WedgeSide * 0.72f;
    private const float PlaceSize = WedgeSide * 0.4f;

    public static LudoBoardManager Build(Transform? parent)
    {
        var board = GenericBoardBuilder.Build<LudoBoardManager, LudoCellController, LudoGameLogic>(parent, DieOnCanvas, DieScale);
        var centreCell = (LudoCellController)board.GetCell(BoardCells.LastCellId)!;
        var field = centreCell.Transform.Parent!;
        foreach (var cell in board._cells.Values.Where(c => !BoardCells.IsOffBoard(c.CellId)))
        {
            Shield(cell);
        }

        board._ludoCenterView = Centre(field, centreCell.Transform.LocalPosition);
        var towers = GameObject.Create("Towers", field).AddComponent<TowerManager>();
        towers._pieceTowerTemplate = PieceTowerBuilder.Build;
        board._towerManager = towers;
        return board;
    }

    private static void Shield(LudoCellController cell)
    {
        var effect = GameObject.Create("Held shield", cell.Transform);
        var glyph = effect.AddComponent<SpriteRenderer>();
        glyph.Sprite = ArtLibrary.Shared.Shield;
        glyph.Size = new Vector2(BoardViewBuilder.Pitch * 1.15f);
        glyph.Color = Color.White with { A = 0.85f };
        glyph.SortingOrder = 5;
        var sparkle = GameObject.Create("Held shield sparkle", effect.Transform).AddComponent<ParticleSystem>().Apply(ParticlePreset.Sparkle);
        sparkle.RateOverTime = 8f;
        sparkle.SortingLayer = GameSortingLayers.PieceOver;
        cell._shieldEffect = effect;
        cell._shieldEffectGlyph = glyph;
        cell._shieldEffectParticles.Add(sparkle);
        effect.SetActive(false);
    }

    private static LudoCenterView Centre(Transform field, Vector3 at)
    {
        var node = GameObject.Create("Centre", field);
        node.Transform.LocalPosition = at;
        var view = node.AddComponent<LudoCenterView>();
        for (var team = 0; team < 4; team++)
        {
            var toward = Vector3.Normalize(BoardViewBuilder.CellPosition(BoardCells.EndCell(team, BoardCells.EndCellsPerTeam - 1)) - at);
            view._ludoCenterTeamViews.Add(Wedge(node.Transform, team, toward, onTurn: true));
            view._ludoCenterFakeTeamView.Add(Wedge(node.Transform, team, toward, onTurn: false));
        }

        return view;
    }

    // A team's wedge of the centre: a diamond from the middle towards its end cells, its places in a row across it;
    // the turn's wedge is lighter and glows.
    private static LudoCenterTeamViewData Wedge(Transform centre, int team, Vector3 toward, bool onTurn)
    {
        var art = ArtLibrary.Shared;
        var parent = GameObject.Create((onTurn ? "Turn wedge " : "Wedge ") + team, centre);
        parent.Transform.LocalPosition = toward * WedgeReach;
        if (onTurn)
        {
            BoardViewBuilder.Sprite(parent.Transform, "Glow", art.Glow, Vector3.Zero, new Vector2(WedgeSide * 2.2f), Palette.TeamLight(team), 5);
        }

        var face = BoardViewBuilder.Sprite(parent.Transform, "Face", art.Cell, Vector3.Zero, new Vector2(WedgeSide),
            onTurn ? Palette.TeamLight(team) : Palette.Team(team), 6);
        face.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var across = new Vector3(-toward.Y, toward.X, 0);
        var data = new LudoCenterTeamViewData { TeamIndex = team, ParentObject = parent };
        for (var place = 0; place < BoardCells.EndCellsPerTeam; place++)
        {
            // Two rows of two across the diamond, the row nearer the middle first.
            var offset = ((place / 2 == 0 ? -toward : toward) + (place % 2 == 0 ? -across : across)) * (PlaceSize * 0.62f);
            BoardViewBuilder.Sprite(parent.Transform, "Place " + place, art.Circle, offset, new Vector2(PlaceSize * 0.8f), Color.Black with { A = 0.3f }, 7);
            var fill = BoardViewBuilder.Sprite(parent.Transform, "Fill " + place, art.Circle, offset, new Vector2(PlaceSize * 0.9f), Color.White, 8).GameObject;
            fill.SetActive(false);
            data.FillObjects.Add(fill);
        }

        parent.SetActive(false);
        return data;
    }
}
