namespace Tokkado.Friends.Interfaces;

/// <summary>Blocks and unblocks players for the local player.</summary>
/// <remarks>Main thread only. Every answer, true or false, invalidates the friend repository before the caller
/// hears of it; false is passed on, not turned into an error.</remarks>
public interface IBlockService
{
    Task<bool> BlockPlayerAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null);

    Task<bool> UnblockPlayerAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null);
}
