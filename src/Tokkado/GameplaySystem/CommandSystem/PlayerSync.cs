using Tokkado.BoardSystem;
using Tokkado.GamePlay;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>One seat's state in a sync.</summary>
public sealed class PlayerSync
{
    public int Id { get; set; }

    public UserStatusType Status { get; set; }

    public List<PieceDto>? Pieces { get; set; }

    public int CurrentGems { get; set; }

    /// <summary>The seat's gift state for the gift service; -1 when the server sends none.</summary>
    public int CurrentGift { get; set; } = -1;
}
