using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Moves of one prize that play at the same time.</summary>
public sealed class WoFPrizeAllInData : MainMessage
{
    public List<MovePieceDto> MovePieceDto { get; set; } = [];
}
