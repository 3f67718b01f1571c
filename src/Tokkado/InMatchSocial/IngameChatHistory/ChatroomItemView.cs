using Tokkado.Engine.Mathematics;

namespace Tokkado.InMatchSocial.IngameChatHistory;

public enum EnmChatroomUpdateType
{
    Leave = 0,
    Join = 1,
}

/// <summary>A line of a chat list: who it is about and the colour of their team.</summary>
public abstract record ChatroomItemView(string UserId, string Username, Color MessageColor);

/// <summary>A message of a chat list with the sender's seat, piece look and UTC arrival time.</summary>
public sealed record ChatroomMessageModel(string UserId, string Username, Color MessageColor, int Seat, string Text, int Shape, int Sigil, int? Gems, int SpecialPiece, DateTime Date)
    : ChatroomItemView(UserId, Username, MessageColor);

/// <summary>A player joining or leaving.</summary>
public sealed record ChatroomUpdateModel(string UserId, string Username, Color MessageColor, EnmChatroomUpdateType Type)
    : ChatroomItemView(UserId, Username, MessageColor);
