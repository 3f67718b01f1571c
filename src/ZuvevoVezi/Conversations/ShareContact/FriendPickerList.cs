using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>A picker's friends on a recycled list of selectable rows: the friends in their given order, each once,
/// the search's finds shown, and rows only for those in and around the viewport; a row bound to a friend shows
/// whether the picker holds that friend picked. A sectioned list keeps its friends in two sections, the second after
/// the first, and the first shown row of the second shows the divider when rows of both are shown.</summary>
/// <remarks>Main thread only. Made by the picker when it starts; the list's view owns the rows and destroys them.</remarks>
public sealed class FriendPickerList
{
    /// <summary>The most rows the list ever makes.</summary>
    public const int MaxRows = 24;

    private readonly List<FriendModel> friends = [];
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);
    private readonly List<FriendModel> shown = [];
    private readonly HashSet<string> secondSection = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SelectableFriendRow> rows = new(StringComparer.Ordinal);
    private readonly RecycleScrollController<FriendModel, SelectableFriendRow> list;
    private readonly string rowNamePrefix;
    private readonly Func<string, bool> isPicked;
    private readonly Action<SelectableFriendRow, bool> selectionChanged;
    private readonly Color? background;

    /// <param name="view">The list's view, on the friends' scroll area.</param>
    /// <param name="template">The row the list's rows are copied from.</param>
    /// <param name="rowNamePrefix">A bound row is named this and its friend's id.</param>
    /// <param name="isPicked">Whether the picker holds the friend of this id picked.</param>
    /// <param name="selectionChanged">Called when a row asks for the opposite selection.</param>
    /// <param name="background">The rows' background colour; none leaves the template's.</param>
    /// <param name="sectioned">Whether the list has two sections; its rows then tell their own heights, as the one
    /// under the divider is taller.</param>
    public FriendPickerList(RecycleScrollView view, SelectableFriendRow template, string rowNamePrefix, Func<string, bool> isPicked,
        Action<SelectableFriendRow, bool> selectionChanged, Color? background = null, bool sectioned = false)
    {
        ArgumentNullException.ThrowIfNull(view);
        (this.rowNamePrefix, this.isPicked, this.selectionChanged, this.background) = (rowNamePrefix, isPicked, selectionChanged, background);
        list = sectioned
            ? view.CreateController<FriendModel, SelectableFriendRow>(template, CreateRow, MaxRows, RecycleScrollSizing.Dynamic, 0, static r => r.Height)
            : view.CreateController<FriendModel, SelectableFriendRow>(template, CreateRow, MaxRows, RecycleScrollSizing.Fixed, 0);
    }

    /// <summary>The friends in their order, shown or not.</summary>
    public IReadOnlyList<FriendModel> Friends => friends;

    /// <summary>The friends the list shows: those the last search found.</summary>
    public IReadOnlyList<FriendModel> Shown => shown;

    /// <summary>The rows bound now, by friend id.</summary>
    public IReadOnlyDictionary<string, SelectableFriendRow> Rows => rows;

    /// <summary>The recycled list under the rows.</summary>
    public RecycleScrollController<FriendModel, SelectableFriendRow> Controller => list;

    /// <summary>The index among <see cref="Shown"/> of the row under the divider: the first of the second section
    /// when the first section shows some too; -1 otherwise.</summary>
    public int SectionBreak { get; private set; } = -1;

    public bool Contains(string id) => ids.Contains(id);

    /// <summary>Whether the friend of this id stands in the second section.</summary>
    public bool InSecondSection(string id) => secondSection.Contains(id);

    /// <summary>Takes these friends in their order, leaving out missing ones, blank ids, repeats and the excluded id;
    /// shows none until the next <see cref="Search"/>.</summary>
    public void SetFriends(IEnumerable<FriendModel?>? given, string? excluded = null) => SetFriends(given, [], excluded);

    /// <summary>As <see cref="SetFriends(IEnumerable{FriendModel?}?, string?)"/>, with a second section after the
    /// first; a friend in both stands in the first.</summary>
    public void SetFriends(IEnumerable<FriendModel?>? first, IEnumerable<FriendModel?> second, string? excluded = null)
    {
        Clear();
        Add(first, excluded, null);
        Add(second, excluded, secondSection);
    }

    /// <summary>Shows the friends the search finds from the list's top; how many it found.</summary>
    public int Search(string? key)
    {
        shown.Clear();
        SectionBreak = -1;
        foreach (var friend in friends)
        {
            if (FriendSearch.Matches(friend, key))
            {
                if (SectionBreak < 0 && shown.Count > 0 && secondSection.Contains(friend.FriendUserId))
                {
                    SectionBreak = shown.Count;
                }

                shown.Add(friend);
            }
        }

        list.SetItems(shown, scrollToStart: true);
        return shown.Count;
    }

    /// <summary>Sets the mark of the friend's row, when the friend has one bound.</summary>
    public void SetSelected(string id, bool selected)
    {
        if (rows.TryGetValue(id, out var row))
        {
            row.SetSelected(selected);
        }
    }

    /// <summary>Forgets the friends; every row goes back to the pool.</summary>
    public void Clear()
    {
        friends.Clear();
        ids.Clear();
        shown.Clear();
        secondSection.Clear();
        SectionBreak = -1;
        list.Clear();
    }

    private void Add(IEnumerable<FriendModel?>? given, string? excluded, HashSet<string>? section)
    {
        foreach (var friend in given ?? [])
        {
            if (friend is not null && !string.IsNullOrWhiteSpace(friend.FriendUserId)
                && !string.Equals(friend.FriendUserId, excluded, StringComparison.Ordinal) && ids.Add(friend.FriendUserId))
            {
                friends.Add(friend);
                section?.Add(friend.FriendUserId);
            }
        }
    }

    private SelectableFriendRow CreateRow(SelectableFriendRow template, RectTransform parent)
    {
        var row = GameObject.Instantiate(template, parent);
        row.GameObject.SetActive(true);
        row.Bind(null, false, selectionChanged, background);
        row.PickedState = isPicked;
        row.DividerAbove = IsSectionBreak;
        row.BindingChanged += OnRowBindingChanged;
        return row;
    }

    private bool IsSectionBreak(int index) => index == SectionBreak;

    private void OnRowBindingChanged(SelectableFriendRow row, FriendModel? previous)
    {
        if (previous is not null && rows.TryGetValue(previous.FriendUserId, out var bound) && bound == row)
        {
            rows.Remove(previous.FriendUserId);
        }

        if (row.Friend is { } friend)
        {
            row.GameObject.Name = rowNamePrefix + friend.FriendUserId;
            rows[friend.FriendUserId] = row;
        }
    }
}
