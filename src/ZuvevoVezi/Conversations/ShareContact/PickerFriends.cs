using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The friend list of a picker: the game's friends, each unblocked friend once, those with a recent direct
/// conversation first (newest first), then the rest by name; then online and playing friends first.</summary>
/// <remarks>Main thread only.</remarks>
public static class PickerFriends
{
    /// <param name="isCurrent">Whether the picker still wants the answer; asked after each wait.</param>
    /// <param name="failure">The start of the log line of a failed load.</param>
    /// <returns>The ordered friends; none when the load failed (logged) or the picker stopped wanting it.</returns>
    public static async Task<List<FriendModel>?> LoadAsync(Func<bool> isCurrent, string failure)
    {
        ArgumentNullException.ThrowIfNull(isCurrent);
        try
        {
            var result = await ZuvevoVeziServices.Get<IFriendCatalogProvider>().GetFriendsAsync();
            if (!isCurrent())
            {
                return null;
            }

            if (result.HasError)
            {
                ZuvevoVeziLogger.Error(failure + result.Error!.Code);
                return null;
            }

            var inboxes = ZuvevoVeziServices.TryGet<IInboxService>(out var inbox) ? inbox.CurrentInboxes : null;
            var ordered = await UserSelectionOrdering.OrderOnlineFirstAsync(UserSelectionOrdering.OrderFriendsByRecentConversations(result.Data, inboxes));
            return isCurrent() ? ordered : null;
        }
        catch (Exception exception)
        {
            if (isCurrent())
            {
                ZuvevoVeziLogger.Error(failure + exception.Message);
            }

            return null;
        }
    }
}
