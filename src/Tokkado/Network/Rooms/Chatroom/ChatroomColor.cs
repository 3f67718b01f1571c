namespace Tokkado.Network.Rooms.Chatroom;

/// <summary>A participant's message colour, channels from 0 to 1.</summary>
public sealed record ChatroomColor(float r, float g, float b, float a);
