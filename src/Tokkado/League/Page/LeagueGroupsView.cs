using Tokkado.Misc;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard.LeagueAnimations;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.League.Page;

/// <summary>The Groups tab: the own group's header and the leaderboard of all groups with their prizes. The first
/// time a league's groups are shown on this device, the group-sorting animation plays over them.</summary>
/// <remarks>Main thread only. The rows live in a virtualized list; while the animation plays, the list is swapped for
/// rows of its own that the animator flies in, and those go when it ends.</remarks>
public sealed class LeagueGroupsView : Component
{
    public const string SHOW_ANIMATION_CACHE_KEY = "SHOW_LEAGUE_GROUPING_ANIMATION_CACHE_KEY";

    /// <summary>What the setting holds when no league's animation has played (or must play again).</summary>
    public const int NoLeague = -1000;

    private readonly List<LeagueLeaderboardItem> flyInRows = [];
    private string[]? topUserPlaceholders;
    private int sortings;

    public LeagueAnimator? _leagueAnimator { get; set; }

    public GameObject? _leagueOverlayIcon { get; set; }

    public Label? _myLeagueRank { get; set; }

    public Label? _myLeagueSize { get; set; }

    public Label? _myLeagueContribution { get; set; }

    public Label[] _myLeagueTopUsers { get; set; } = [];

    /// <summary>Parent of the rows the animation flies in; carries their vertical layout.</summary>
    public RectTransform? _leaderboardContainer { get; set; }

    public RectTransform? _viewportRectTransform { get; set; }

    public Image? _groupImage { get; set; }

    public Label? _groupName { get; set; }

    public LeagueLeaderboardItem? _leaderboardItemPrefab { get; set; }

    /// <summary>The group rows' virtualized list.</summary>
    public RecycleScrollController<LeagueLeaderboardItemViewModel, LeagueLeaderboardItem>? GroupList { get; set; }

    /// <summary>The list's object, hidden while the fly-in rows stand in for it.</summary>
    public GameObject? GroupListObject { get; set; }

    /// <summary>Space between rows, in the list and among the fly-in rows alike.</summary>
    public float Spacing { get; set; }

    /// <summary>The rows' height: the template's, or the share of the viewport for five groups or more.</summary>
    public float RowHeight { get; private set; }

    /// <summary>What the own group's row offers to claim, if anything.</summary>
    public Action? ClaimAction { get; private set; }

    public bool IsSortingAnimationPlaying => _leagueAnimator?.IsSortingAnimationPlaying == true;

    public event Action<bool>? SortingAnimationStateChanged
    {
        add
        {
            if (_leagueAnimator is { } animator)
            {
                animator.SortingAnimationStateChanged += value;
            }
        }

        remove
        {
            if (_leagueAnimator is { } animator)
            {
                animator.SortingAnimationStateChanged -= value;
            }
        }
    }

    public void Initialize(LeagueGroupsViewModel model, Action? claimAction, int leagueId)
    {
        ArgumentNullException.ThrowIfNull(model);
        InitMyData(model.MyData);
        InitLeaderboard(model.Groups, claimAction, leagueId);
    }

    public void InitMyData(LeagueGroupsMyDataViewModel data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The template's placeholder, kept once: a label left without a name shows it, never a name of an earlier fill.
        topUserPlaceholders ??= [.. _myLeagueTopUsers.Select(l => l.Text)];
        for (var i = 0; i < _myLeagueTopUsers.Length; i++)
        {
            _myLeagueTopUsers[i].Text = TextLookup.Current.Get(topUserPlaceholders[i]);
        }

        _myLeagueRank?.Text = data.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _myLeagueSize?.Text = data.GroupSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _myLeagueContribution?.Text = data.Contribution.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_groupImage is { } image)
        {
            image.Sprite = data.GroupSprite;
        }

        SetGroupIconState(true);
        _groupName?.Text = data.GroupName;
        if (data.GroupTopUsers is { } names)
        {
            for (var i = 0; i < names.Count && i < _myLeagueTopUsers.Length; i++)
            {
                _myLeagueTopUsers[i].Text = names[i];
            }
        }
    }

    public void InitLeaderboard(List<LeagueLeaderboardItemViewModel> groups, Action? claimAction, int leagueId)
    {
        ArgumentNullException.ThrowIfNull(groups);
        ClearContent();
        ClaimAction = claimAction;
        RowHeight = RowHeightFor(groups.Count);
        GroupList?.SetItems(groups, scrollToStart: true);
        var target = groups.FindLastIndex(g => g.IsMyGroup);
        var targetName = target < 0 ? string.Empty : groups[target].Name;
        if (Config.GetPref(SHOW_ANIMATION_CACHE_KEY, NoLeague) == leagueId)
        {
            _leagueOverlayIcon?.SetActive(false);
            return;
        }

        _leagueOverlayIcon?.SetActive(true);
        if (_leagueAnimator is { } animator)
        {
            animator.ShowSortingAnimation(FlyIn(groups, claimAction), Math.Max(target, 0), _groupImage?.Sprite, targetName);
            if (Host.Probe.IsOn)
            {
                Host.Probe.SetState("league.sorting", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{++sortings} playing"));
            }
        }

        Config.SetPref(SHOW_ANIMATION_CACHE_KEY, leagueId);
    }

    /// <summary>The rows' height for a number of groups: from five on they share the viewport.</summary>
    public float RowHeightFor(int groups)
    {
        var template = _leaderboardItemPrefab?.RectTransform.SizeDelta.Y ?? 0f;
        return groups >= 5 && _viewportRectTransform is { } viewport
            ? (viewport.Rect.Height - (Spacing * (groups + 3))) / groups
            : template;
    }

    public void SetGroupIconState(bool state) => _groupImage?.GameObject.SetActive(state);

    public void ClearContent()
    {
        GroupList?.Clear();
        DropFlyInRows();
    }

    /// <summary>The sprite the header shows for the own group.</summary>
    public Sprite? GroupSprite => _groupImage?.Sprite;

    protected override void Awake()
    {
        if (_leagueAnimator is { } animator)
        {
            animator.SortingAnimationStateChanged += OnAnimationStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_leagueAnimator is { } animator)
        {
            animator.SortingAnimationStateChanged -= OnAnimationStateChanged;
        }
    }

    private List<LeagueRowModel> FlyIn(List<LeagueLeaderboardItemViewModel> groups, Action? claimAction)
    {
        var rows = new List<LeagueRowModel>(groups.Count);
        if (_leaderboardItemPrefab is not { } template || _leaderboardContainer is not { } parent)
        {
            return rows;
        }

        parent.GameObject.SetActive(true);
        GroupListObject?.SetActive(false);
        foreach (var group in groups)
        {
            var row = GameObject.Instantiate(template, parent);
            row.GameObject.SetActive(true);
            row.Initialize(group, group.IsMyGroup ? claimAction : null);
            (row.GameObject.GetComponent<LayoutElement>() ?? row.GameObject.AddComponent<LayoutElement>()).PreferredHeight = RowHeight;
            flyInRows.Add(row);
            rows.Add(new LeagueRowModel(row.RectTransform, row.CanvasGroup ?? row.GameObject.AddComponent<CanvasGroup>()));
        }

        return rows;
    }

    private void OnAnimationStateChanged(bool playing)
    {
        if (!playing)
        {
            DropFlyInRows();
            if (Host.Probe.IsOn)
            {
                Host.Probe.SetState("league.sorting", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{sortings} done"));
            }
        }
    }

    private void DropFlyInRows()
    {
        foreach (var row in flyInRows)
        {
            row.GameObject.Destroy();
        }

        flyInRows.Clear();
        _leaderboardContainer?.GameObject.SetActive(false);
        GroupListObject?.SetActive(true);
    }
}
