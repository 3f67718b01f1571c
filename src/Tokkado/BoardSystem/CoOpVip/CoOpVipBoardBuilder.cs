using System.Numerics;
using Tokkado.BoardSystem.CoOp;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Sprites;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.CoOpVip;

/// <summary>Lays out the VIP co-op event's board: the co-op board in golden artwork (a framed face with a band above
/// and below it), the plain artwork kept for tournament matches that do not ask for the golden look.</summary>
public static class CoOpVipBoardBuilder
{
    private static readonly Color Gold = new(0.95f, 0.78f, 0.3f);

    public static CoOpVipEventBoardManager Build(Transform? parent) =>
        CoOpBoardBuilder.Build<CoOpVipEventBoardManager, CoopVipGameLogic>(parent, static (board, field, _) =>
        {
            var art = ArtLibrary.Shared;
            board._normalBoardSprite = art.Cell;
            board._boardSpriteRenderer = Band(field, "Golden frame", art.Frame, Vector3.Zero, new Vector2(BoardViewBuilder.Pitch * 15.9f), -4);
            var span = BoardViewBuilder.Pitch * 15.6f;
            board._boardTopSpriteRenderer = Band(field, "Golden top", art.Pill, new Vector3(0, span * 0.55f, 0), new Vector2(span, BoardViewBuilder.Pitch * 0.9f), -4);
            board._boardBottomSpriteRenderer = Band(field, "Golden bottom", art.Pill, new Vector3(0, -span * 0.55f, 0), new Vector2(span, BoardViewBuilder.Pitch * 0.9f), -4);
            board._normalTopBoardSprite = art.Gradient;
            board._normalBottomBoardSprite = art.Gradient;
        });

    private static SpriteRenderer Band(Transform field, string name, Sprite sprite, Vector3 at, Vector2 size, int order)
    {
        var renderer = GameObject.Create(name, field).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = Gold;
        renderer.SortingOrder = order;
        renderer.Transform.LocalPosition = at;
        return renderer;
    }
}
