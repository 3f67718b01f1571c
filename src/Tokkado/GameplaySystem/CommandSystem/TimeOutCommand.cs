using SonethAudio;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A seat's turn time ran out: the gem-loss sound and its remaining gems.</summary>
public sealed class TimeOutCommand(GameInitializer gameInitializer) : MatchCommand<TimeOutDto>(gameInitializer)
{
    protected override void OnExecute(TimeOutDto data)
    {
        Soneth.PlaySFX("game.lose-gem", 1f);
        Board.SyncGems(data.PlayerId, data.GemCount);
        Complete();
    }
}
