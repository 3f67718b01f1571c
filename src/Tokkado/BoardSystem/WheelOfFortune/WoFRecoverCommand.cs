using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A resumed wheel match: rebuilt as any resumed match, with the wheel installed but no token until the
/// sync that answers the recovery request places it.</summary>
public sealed class WoFRecoverCommand(GameInitializer gameInitializer) : WofCommand<WofStartDto>(gameInitializer)
{
    /// <summary>The token cell a recovery installs: none known yet.</summary>
    public const int UnknownTokenCell = -1;

    protected override void OnExecute(WofStartDto data)
    {
        var logic = WofLogic;
        MatchStart.Recover(Initializer, this, data, board => WofStartCommand.InstallWheel(logic, board, data, UnknownTokenCell));
    }
}
