namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A server command read from the room: its code and the payload parsed into its code's record.</summary>
public readonly record struct ReceivedCommand(ServerEvent Code, MainMessage Payload);
