using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The start of a wheel match: the general start with the wheel installed on the started board, and a
/// record that keeps the whole start for a resumed match.</summary>
public sealed class WofStartCommand(GameInitializer gameInitializer) : WofCommand<WofStartDto>(gameInitializer)
{
    protected override void OnExecute(WofStartDto data)
    {
        var logic = WofLogic;
        MatchStart.Open(logic, Board, Image, data, new WofRecoveryData { WofStartData = data },
            board => InstallWheel(logic, board, data, data.WofConfig?.WofTokenIndex ?? WOFEventPresenter.NoToken));
        Complete();
    }

    /// <summary>Keeps the wheel's configuration on the match client and builds the wheel with the token on the cell.</summary>
    internal static void InstallWheel(WOFEventGameLogic logic, BoardManager board, WofStartDto data, int tokenCell)
    {
        var config = data.WofConfig ?? new WofConfig();
        logic.SetConfig(config);
        var wheel = WofBoard.Of(board);
        wheel.InitWOF(new WOFEventInitConfig(tokenCell, config.OpenWofAnimationDuration, config.WofStartData ?? []));
    }
}
