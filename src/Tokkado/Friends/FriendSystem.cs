using Tokkado.Friends.Services;

namespace Tokkado.Friends;

/// <summary>The friend system's place in the game: its surroundings and its single instances.</summary>
/// <remarks>The socket API reports reconnections and pushed friendship signals to <see cref="FriendService.Instance"/>.</remarks>
public static class FriendSystem
{
    /// <summary>Every friend request waits this long for its answer.</summary>
    public const int RequestTimeoutMilliseconds = 15000;

    /// <summary>The surroundings every friend service reads when it needs them.</summary>
    public static FriendSystemServices Services { get; set; } = new();

    /// <summary>Forgets the surroundings and every single instance (tests start from a clean slate).</summary>
    public static void ResetForTests()
    {
        Services = new();
        FriendRepository.ResetForTests();
        FriendService.ResetForTests();
        BlockService.ResetForTests();
        FriendContactService.ResetForTests();
    }
}
