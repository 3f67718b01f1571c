using Newtonsoft.Json;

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
}
