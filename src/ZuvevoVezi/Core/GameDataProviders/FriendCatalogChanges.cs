namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>A change of the game's friend catalogue: a user became, or stopped being, a friend.</summary>
/// <remarks>Main thread only. The layer itself neither raises nor observes it.</remarks>
public static class FriendCatalogChanges
{
    /// <summary>Raised with the user id and true when the user became a friend.</summary>
    public static event Action<string, bool>? Changed;

    public static void NotifyChanged(string userId, bool becameFriend) => Changed?.Invoke(userId, becameFriend);

    internal static void ResetForTests() => Changed = null;
}
