using Tokkado.Engine.Core;

namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>A change of the game's friend catalogue: a user became, or stopped being, a friend.</summary>
/// <remarks>Main thread only. The layer itself neither raises nor observes it.</remarks>
public static class FriendCatalogChanges
{
    private static readonly FlowSlot<Action<string, bool>?> changed = new();

    /// <summary>Raised with the user id and true when the user became a friend.</summary>
    public static event Action<string, bool>? Changed { add => changed.Value += value; remove => changed.Value -= value; }

    public static void NotifyChanged(string userId, bool becameFriend) => changed.Value?.Invoke(userId, becameFriend);
}
