using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.Ludo.TowerSystem;

/// <summary>Lays out a piece tower in world space: four display pieces stacked upwards on the cell, and a shield
/// badge per team in the team's colour with its count beside it, in slots down the cell's right side.</summary>
/// <remarks>Layout only; the tower brings the behaviour.</remarks>
public static class PieceTowerBuilder
{
    /// <summary>World units each display piece stands above the one below it.</summary>
    public const float StackStep = 0.16f;

    private const float BadgeSize = 0.34f;

    // World units per pixel of a badge's count canvas: the count's 40 px make 28 reference pixels of the board.
    private const float CountScale = 0.007f;

    public static PieceTower Build(Transform parent)
    {
        var node = GameObject.Create("Piece tower", parent);
        var tower = node.AddComponent<PieceTower>();
        for (var level = 0; level < 4; level++)
        {
            var piece = BoardViewBuilder.Piece(node.Transform, "Display piece " + level, 0);
            piece.Transform.LocalPosition = new Vector3(0, (level * StackStep) - (StackStep * 1.2f), 0);
            piece.Transform.LocalScale = new Vector3(0.9f);
            var group = piece.GetComponent<SortingGroup>()!;
            // Higher pieces draw over lower ones, and the stack over the board's single pieces.
            group.SortingOrder = 2 + level;
            piece.GameObject.SetActive(false);
            tower._pieces.Add(piece);
        }

        var handler = GameObject.Create("Shields", node.Transform).AddComponent<TowerShieldHandler>();
        for (var slot = 0; slot < 4; slot++)
        {
            var place = GameObject.Create("Shield slot " + slot, handler.Transform).Transform;
            place.LocalPosition = new Vector3(0.5f, 0.3f - (slot * (BadgeSize + 0.02f)), 0);
            handler._shieldPlacementTransforms.Add(place);
        }

        for (var team = 0; team < 4; team++)
        {
            handler._shields.Add(Badge(handler.Transform, team));
        }

        handler.DisableAllShields();
        tower._shieldHandler = handler;
        node.SetActive(false);
        return tower;
    }

    private static TowerShield Badge(Transform parent, int team)
    {
        var badge = GameObject.Create("Shield " + team, parent);
        var shield = badge.AddComponent<SpriteRenderer>();
        shield.Sprite = ArtLibrary.Shared.Shield;
        shield.Size = new Vector2(BadgeSize);
        shield.Color = Palette.Team(team);
        shield.SortingLayerName = GameSortingLayers.PieceOver;
        shield.SortingOrder = 10;
        var rim = GameObject.Create("Shield rim", badge.Transform).AddComponent<SpriteRenderer>();
        rim.Sprite = ArtLibrary.Shared.Shield;
        rim.Size = new Vector2(BadgeSize * 0.62f);
        rim.Color = Palette.TeamLight(team);
        rim.SortingLayerName = GameSortingLayers.PieceOver;
        rim.SortingOrder = 11;

        var count = Ui.Object("Count", badge.Transform, Vector2.Zero, new Vector2(110, 56));
        count.LocalScale = new Vector3(CountScale, CountScale, 1);
        count.LocalPosition = new Vector3((BadgeSize / 2) + (55 * CountScale), 0, 0);
        var canvas = count.Add<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayerName = GameSortingLayers.PieceOver;
        canvas.SortingOrder = 12;
        var label = UiKit.Label(count, string.Empty, new Vector2(110, 56), 40, Color.White, TextAnchor.MiddleLeft);
        label.Bold = true;
        // Readable on the light board and on the pieces alike.
        label.OutlineWidth = 4f;
        label.OutlineColor = Palette.Background;
        label.RaycastTarget = false;
        return new TowerShield { ViewObject = badge, CountText = label };
    }
}
