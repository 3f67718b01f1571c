using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>A row of a friends list: the friend's part bound by the tab, or the divider line above the offline
/// friends.</summary>
public abstract class FriendRow<TSelf> : Component, IRecycleScrollItem<FriendEntry>
    where TSelf : FriendRow<TSelf>
{
    /// <summary>The friend's part of the row, hidden on the divider.</summary>
    public GameObject? Content { get; set; }

    public GameObject? DividerLine { get; set; }

    /// <summary>Binds the row to a friend's entry; the tab sets it.</summary>
    public Action<TSelf, FriendEntry>? Binder { get; set; }

    public void Repaint(FriendEntry item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        Content?.SetActive(!item.IsDivider);
        DividerLine?.SetActive(item.IsDivider);
        if (!item.IsDivider)
        {
            Binder?.Invoke((TSelf)this, item);
        }
    }

    public abstract void Recycled();
}
