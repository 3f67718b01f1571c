using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A move the server offers; its metadata is parsed again by type.</summary>
public sealed class PossibleMove
{
    /// <summary>Empty when absent or null.</summary>
    public string Id { get; set => field = value ?? string.Empty; } = string.Empty;

    public PossibleMoveType PossibleMoveType { get; set; }

    /// <summary>The JSON text of a <see cref="DicePossibleMove"/> or a <see cref="PiecePossibleMove"/>; empty when absent or null.</summary>
    public string MetaData { get; set => field = value ?? string.Empty; } = string.Empty;

    /// <summary>The piece move of a piece offer read from the room, read with the offer so that a tap reads no JSON;
    /// none for other offers, unreadable metadata or an offer made in code.</summary>
    [JsonIgnore]
    public MovePieceDto? PieceMove { get; private set; }

    /// <summary>Whether the metadata was read as its type when the offer was read from the room (off the main
    /// thread), so that showing the offer need not read it again.</summary>
    [JsonIgnore]
    public bool MetaDataRead { get; private set; }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        try
        {
            switch (PossibleMoveType)
            {
                case PossibleMoveType.DieRolling:
                    _ = CommandJson.Deserialize<DicePossibleMove>(MetaData);
                    MetaDataRead = true;
                    break;
                case PossibleMoveType.MovingPiece:
                    PieceMove = CommandJson.Deserialize<PiecePossibleMove>(MetaData)?.MovePieceDto;
                    MetaDataRead = PieceMove is not null;
                    break;
            }
        }
        catch (JsonException)
        {
            // Read again, and refused, where the offer is shown.
        }
    }
}
