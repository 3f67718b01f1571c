using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A hole marker won on the wheel lands on its cell; a kind the board does not know places nothing.</summary>
public sealed class WoFPrizeSpecialCellCommand(GameInitializer gameInitializer) : WofCommand<WoFPrizeSpecialCellData>(gameInitializer)
{
    protected override void OnExecute(WoFPrizeSpecialCellData data)
    {
        if (Enum.IsDefined(data.SpecialCellType))
        {
            Wheel.SetSpecialTokenPos(data.SpecialCellType, data.CellId);
        }
        else
        {
            Log.Warning($"Unknown marker kind {(int)data.SpecialCellType} for cell {data.CellId}.");
        }

        Complete();
    }
}
