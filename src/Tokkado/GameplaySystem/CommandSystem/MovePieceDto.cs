using Newtonsoft.Json;
using Tokkado.BoardSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A piece moving from one cell to another, with the piece it captures.</summary>
public class MovePieceDto : MainMessage
{
    public int PlayerId { get; set; }

    public int PieceId { get; set; }

    public int StartCellId { get; set; }

    public int EndCellId { get; set; }

    public HitData? HitData { get; set; }

    /// <summary>Derived from <see cref="HitData"/>, never read from JSON.</summary>
    [JsonIgnore]
    public bool IsHit => HitData is not null;

    /// <summary>This move as the board plays it.</summary>
    public MovePieceConfig ToBoardMove(bool withAnimation, GameConfig? timing) =>
        new(PlayerId, PieceId, StartCellId, EndCellId, HitData, withAnimation, timing);
}
