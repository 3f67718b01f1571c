using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A command of the wheel event: it reaches the wheel board and the event's match client.</summary>
public abstract class WofCommand<T>(GameInitializer gameInitializer) : MatchCommand<T>(gameInitializer) where T : MainMessage
{
    protected IWOFEventBoard Wheel => WofBoard.Of(Board);

    protected WOFEventGameLogic WofLogic => Logic as WOFEventGameLogic ?? throw new InvalidOperationException("A wheel match needs the wheel's match client.");
}

/// <summary>The wheel side of a wheel match's board.</summary>
internal static class WofBoard
{
    public static IWOFEventBoard Of(BoardManager board) =>
        board as IWOFEventBoard ?? throw new InvalidOperationException("A wheel match needs the wheel board.");
}
