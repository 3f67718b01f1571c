namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Moves of one prize that play at the same time.</summary>
public sealed class WoFPrizeAllInData : MainMessage
{
    public List<MovePieceDto> MovePieceDto { get; set; } = [];
}
