using System.Runtime.CompilerServices;
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The die rolls to the server's value; the board's one die stands where the last turn change put it.</summary>
public sealed class RollDiceCommand(GameInitializer gameInitializer) : MatchCommand<RollDiceDto>(gameInitializer)
{
    protected override void OnExecute(RollDiceDto data) => RunAsync(data).Forget("Die roll");

    // A failed roll leaves the command incomplete, as the log says.
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask RunAsync(RollDiceDto data)
    {
        await Board.RollDiceToNumber(new RollDiceConfig(data.DiceValue, WithAnimation: true));
        Complete();
    }
}
