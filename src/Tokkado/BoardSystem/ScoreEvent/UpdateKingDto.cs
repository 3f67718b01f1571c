using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The seat that now holds the crown.</summary>
public sealed class UpdateKingDto : MainMessage
{
    public int KingIndex { get; set; }
}
