using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A spin's result: the prize's segment, the moment the wheel rests on it and where the token stands next.</summary>
public sealed class RollWoFData : MainMessage
{
    public int PrizeIndex { get; set; }

    public DateTime RollEndTime { get; set; }

    /// <summary>-1000 when no token remains.</summary>
    public int NextWofTokenCellId { get; set; }
}
