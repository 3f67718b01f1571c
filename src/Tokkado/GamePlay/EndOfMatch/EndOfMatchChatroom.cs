using Tokkado.Network.Models;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>What the end dialog's chat-room join needs of an online match: the room (the match room's id), the
/// players to meet there and the scene's doors, which close before the chat room loads.</summary>
public sealed record EndOfMatchChatroom(string RoomId, IReadOnlyList<GamePlayUserProfile> Players, Action<Action> CloseDoors);
