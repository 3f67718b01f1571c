using Tokkado.Engine.Core;
using Tokkado.Friends.Services;

namespace Tokkado.Friends;

/// <summary>The friend system's place in the game: its surroundings and its single instances.</summary>
/// <remarks>The socket API reports reconnections and pushed friendship signals to <see cref="FriendService.Instance"/>.</remarks>
public static class FriendSystem
{
    /// <summary>Every friend request waits this long for its answer.</summary>
    public const int RequestTimeoutMilliseconds = 15000;

    private static readonly FlowSlot<FriendSystemServices> services = new(static () => new());

    /// <summary>The surroundings every friend service reads when it needs them.</summary>
    public static FriendSystemServices Services { get => services.Value; set => services.Value = value; }
}
