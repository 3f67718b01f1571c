using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>A row of a <see cref="FriendRowList{TRow}"/>: shows whichever friend the list binds it to.</summary>
/// <typeparam name="TRow">The row type itself.</typeparam>
public interface IFriendListRow<out TRow> : IRecycleScrollItem<FriendModel>
{
    /// <summary>The friend shown, or none while the row is in the pool.</summary>
    FriendModel? Friend { get; }

    /// <summary>The row's height along the list, read after it was bound.</summary>
    float Height { get; }

    /// <summary>Raised with the friend shown before when the list binds the row to another friend or takes it back.</summary>
    event Action<TRow, FriendModel?>? BindingChanged;
}
