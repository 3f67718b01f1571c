using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The die rolls to the server's value; the board's one die stands where the last turn change put it.</summary>
public sealed class RollDiceCommand(GameInitializer gameInitializer) : MatchCommand<RollDiceDto>(gameInitializer)
{
    // The run logs its own failure, so a roll starts without a watcher on its task.
    protected override void OnExecute(RollDiceDto data) => _ = RunAsync(data);

    private async Task RunAsync(RollDiceDto data)
    {
        try
        {
            await Board.RollDiceToNumber(new RollDiceConfig(data.DiceValue, WithAnimation: true));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "Die roll");
            return;
        }

        Complete();
    }
}
