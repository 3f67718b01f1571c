using System.Numerics;
using Tokkado.BoardSystem.CoOp;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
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
            // A frame a little wider than the face (11 cells and a margin), a thin band just past it above and below.
            var pitch = BoardViewBuilder.Pitch;
            var band = new Vector2(pitch * 10f, pitch * 0.5f);
            board._boardSpriteRenderer = BoardViewBuilder.Sprite(field, "Golden frame", art.Frame, Vector3.Zero, new Vector2(pitch * 12f), Gold, -4);
            board._boardTopSpriteRenderer = BoardViewBuilder.Sprite(field, "Golden top", art.Pill, new Vector3(0, pitch * 6.35f, 0), band, Gold, -4);
            board._boardBottomSpriteRenderer = BoardViewBuilder.Sprite(field, "Golden bottom", art.Pill, new Vector3(0, -pitch * 6.35f, 0), band, Gold, -4);
            board._normalBoardSprite = art.Cell;
            board._normalTopBoardSprite = art.Gradient;
            board._normalBottomBoardSprite = art.Gradient;
        });
}
