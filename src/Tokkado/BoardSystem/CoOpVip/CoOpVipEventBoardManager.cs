using Tokkado.BoardSystem.CoOp;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Sprites;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem.CoOpVip;

/// <summary>The VIP co-op event's board: the co-op board in its golden artwork, which a manual tournament match
/// swaps for the plain one unless it asks for the golden look.</summary>
public sealed class CoOpVipEventBoardManager : CoopTeamsBoardManager<CoopVipGameLogic>
{
    public SpriteRenderer? _boardSpriteRenderer { get; set; }

    public SpriteRenderer? _boardTopSpriteRenderer { get; set; }

    public SpriteRenderer? _boardBottomSpriteRenderer { get; set; }

    public Sprite? _normalBoardSprite { get; set; }

    public Sprite? _normalTopBoardSprite { get; set; }

    public Sprite? _normalBottomBoardSprite { get; set; }

    public override void KillAllAnimations()
    {
    }

    protected override bool IsTournamentBoard()
    {
        if (GameInitializer.StartMatchConfig is { IsManualTournament: true } config)
        {
            if (!config.GoldenBoardVisual)
            {
                _boardSpriteRenderer?.Sprite = _normalBoardSprite;
                _boardTopSpriteRenderer?.Sprite = _normalTopBoardSprite;
                _boardBottomSpriteRenderer?.Sprite = _normalBottomBoardSprite;
            }

            return true;
        }

        return GameInitializer.IsTournament;
    }
}
