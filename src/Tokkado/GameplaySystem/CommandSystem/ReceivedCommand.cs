using Newtonsoft.Json.Linq;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A server command read from the room: its code, the command registered for it and the payload of this
/// message, which the command runs with when its turn comes, and the meta it was read from.</summary>
public readonly record struct ReceivedCommand(ServerEvent Code, Command Command, MainMessage Payload, JObject Meta);
