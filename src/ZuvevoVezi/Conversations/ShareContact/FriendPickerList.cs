using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI.RecycleScroll;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>A picker's friends on a recycled list of selectable rows; a row bound to a friend shows whether the
/// picker holds that friend picked, and in a sectioned list the first shown row of the second section shows the
/// divider above it when rows of both are shown.</summary>
/// <remarks>Main thread only. Made by the picker when it starts; the list's view owns the rows and destroys them.</remarks>
public sealed class FriendPickerList : FriendRowList<SelectableFriendRow>
{
    private readonly Func<string, bool> isPicked;
    private readonly Action<SelectableFriendRow, bool> selectionChanged;
    private readonly Color? background;

    /// <param name="view">The list's view, on the friends' scroll area.</param>
    /// <param name="template">The row the list's rows are copied from.</param>
    /// <param name="rowNamePrefix">A bound row is named this and its friend's id.</param>
    /// <param name="isPicked">Whether the picker holds the friend of this id picked.</param>
    /// <param name="selectionChanged">Called when a row asks for the opposite selection.</param>
    /// <param name="background">The rows' background colour; none leaves the template's.</param>
    /// <param name="sectioned">Whether the list has two sections.</param>
    public FriendPickerList(RecycleScrollView view, SelectableFriendRow template, string rowNamePrefix, Func<string, bool> isPicked,
        Action<SelectableFriendRow, bool> selectionChanged, Color? background = null, bool sectioned = false)
        : base(view, template, rowNamePrefix, null, sectioned) =>
        (this.isPicked, this.selectionChanged, this.background) = (isPicked, selectionChanged, background);

    /// <summary>Sets the mark of the friend's row, when the friend has one bound.</summary>
    public void SetSelected(string id, bool selected)
    {
        if (Rows.TryGetValue(id, out var row))
        {
            row.SetSelected(selected);
        }
    }

    protected override void SetUp(SelectableFriendRow row)
    {
        row.Bind(null, false, selectionChanged, background);
        row.PickedState = isPicked;
        row.DividerAbove = IsSectionBreak;
    }

    private bool IsSectionBreak(int index) => index == SectionBreak;
}
