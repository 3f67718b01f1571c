using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>A screen's friends on a recycled list: the friends in their given order, each once, the search's finds
/// shown, and rows only for those in and around the viewport. A sectioned list keeps its friends in two sections, the
/// second after the first, and knows where the second's shown rows begin.</summary>
/// <remarks>Main thread only. Made by the screen when it starts; the list's view owns the rows and destroys them.</remarks>
public class FriendRowList<TRow>
    where TRow : Component, IFriendListRow<TRow>
{
    /// <summary>The most rows the list ever makes.</summary>
    public const int MaxRows = 24;

    private readonly List<FriendModel> friends = [];
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);
    private readonly List<FriendModel> shown = [];
    private readonly HashSet<string> secondSection = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TRow> rows = new(StringComparer.Ordinal);

    // A row's name for each friend shown once, so rebinding a row while the list scrolls makes no text.
    private readonly Dictionary<string, string> rowNames = new(StringComparer.Ordinal);
    private readonly RecycleScrollController<FriendModel, TRow> list;
    private readonly string rowNamePrefix;
    private readonly Action<TRow>? setUp;
    private readonly Func<FriendModel, string?, bool> matches;

    /// <param name="view">The list's view, on the friends' scroll area.</param>
    /// <param name="template">The row the list's rows are copied from.</param>
    /// <param name="rowNamePrefix">A bound row is named this and its friend's id.</param>
    /// <param name="setUp">Readies each row the list makes, besides <see cref="SetUp"/>.</param>
    /// <param name="sectioned">Whether the list has two sections; its rows then tell their own heights, as a row
    /// may open a line above it.</param>
    /// <param name="matches">Whether a friend is found by a search text; by the shown name when none.</param>
    public FriendRowList(RecycleScrollView view, TRow template, string rowNamePrefix, Action<TRow>? setUp, bool sectioned = false,
        Func<FriendModel, string?, bool>? matches = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        (this.rowNamePrefix, this.setUp, this.matches) = (rowNamePrefix, setUp, matches ?? FriendSearch.Matches);
        list = sectioned
            ? view.CreateController<FriendModel, TRow>(template, CreateRow, MaxRows, RecycleScrollSizing.Dynamic, 0, static r => r.Height)
            : view.CreateController<FriendModel, TRow>(template, CreateRow, MaxRows, RecycleScrollSizing.Fixed, 0);
    }

    /// <summary>The friends in their order, shown or not.</summary>
    public IReadOnlyList<FriendModel> Friends => friends;

    /// <summary>The friends the list shows: those the last search found.</summary>
    public IReadOnlyList<FriendModel> Shown => shown;

    /// <summary>The rows bound now, by friend id.</summary>
    public IReadOnlyDictionary<string, TRow> Rows => rows;

    /// <summary>The recycled list under the rows.</summary>
    public RecycleScrollController<FriendModel, TRow> Controller => list;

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
            if (matches(friend, key))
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

    /// <summary>Readies a row the list has just made, before it is first bound.</summary>
    protected virtual void SetUp(TRow row) => setUp?.Invoke(row);

    private TRow CreateRow(TRow template, RectTransform parent)
    {
        var row = GameObject.Instantiate(template, parent);
        row.GameObject.SetActive(true);
        SetUp(row);
        row.BindingChanged += OnRowBindingChanged;
        return row;
    }

    private void OnRowBindingChanged(TRow row, FriendModel? previous)
    {
        if (previous is not null && rows.TryGetValue(previous.FriendUserId, out var bound) && bound == row)
        {
            rows.Remove(previous.FriendUserId);
        }

        if (row.Friend is { } friend)
        {
            if (!rowNames.TryGetValue(friend.FriendUserId, out var name))
            {
                name = rowNamePrefix + friend.FriendUserId;
                rowNames.Add(friend.FriendUserId, name);
            }

            row.GameObject.Name = name;
            rows[friend.FriendUserId] = row;
        }
    }
}
