using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Backgammon.Models;

/// <summary>An outgoing room message: its code and its <c>meta</c> text, which the room handler sends as a JSON
/// string value.</summary>
public readonly record struct BackgammonMessage(GameEvent Cmd, string Meta);
