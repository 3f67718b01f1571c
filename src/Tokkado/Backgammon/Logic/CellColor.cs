using Newtonsoft.Json;

namespace Tokkado.Backgammon.Logic;

/// <summary>A side of the board; the value is also that side's player index.</summary>
/// <remarks>On the wire a side is its number, unlike other enumerations of the socket API.</remarks>
[JsonConverter(typeof(CellColorJsonConverter))]
public enum CellColor
{
    Red = 0,
    Black = 1,
}
