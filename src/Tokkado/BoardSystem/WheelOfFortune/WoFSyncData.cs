using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The whole match state with the wheel's: markers, free chat, claimed prizes and the token's cell.</summary>
public sealed class WoFSyncData : SyncDto
{
    /// <summary>Cell ids by marker kind, keyed by the kind's name or number.</summary>
    public Dictionary<EnmSpecialTokenType, List<int>>? SpecialCells { get; set; }

    public bool IsFreeChatUnlocked { get; set; }

    public List<int>? AllClaimedPrizeIndexes { get; set; }

    /// <summary>-1000 when no token remains.</summary>
    public int CurrentTokenIndex { get; set; }
}
