/*
 * Fills the premium Groups tab from a view model: the player's own group goes into the header
 * labels, picture and prize package, and the rest becomes a rebuilt list of rows. Initialize may
 * run again on the same view, so it first puts the top-user labels back to their template texts
 * and hides the prize packages before showing the new data. Each row gets ToastClickAction as its
 * callback, so a click in a row comes back here, where the shared row list lets one toast open
 * while the others close.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium Groups tab: the own group's header with its prize package and 3D die, and one row per
/// group dressed by the art of its position.</summary>
/// <remarks>Main thread only. Rows beyond the asset packs take the last pack; a rank without a package view shows
/// no package; best players beyond the labels are left out.</remarks>
public sealed class PremiumLeagueGroupsView : Component
{
    public const string SpecialRibbonKey = "Your group's reward";
    public const int PackageDiceSortingOrder = 499;

    private readonly List<PremiumLeagueLeaderboardGroupItem> _leaderboardGroupItems = [];
    /// <summary>
    /// Lookup keys, one per top-user label at the same index, read from the labels themselves
    /// before a player name overwrites them.
    /// </summary>
    private readonly List<string> _topUserTemplates = [];

    public Label? _myLeagueRank { get; set; }

    public Label? _myLeagueSize { get; set; }

    public Label? _myLeagueContribution { get; set; }

    public Label[] _myLeagueTopUsers { get; set; } = [];

    public Transform? _leaderboardContainer { get; set; }

    public Image? _groupImage { get; set; }

    public Label? _groupName { get; set; }

    /// <summary>Makes one group row under a parent.</summary>
    public Func<Transform, PremiumLeagueLeaderboardGroupItem>? groupItemPrefab { get; set; }

    public Label? _specialRibbonText { get; set; }

    public List<PremiumLeaguePrizePackageView> _myGroupPrizeViews { get; } = [];

    public IReadOnlyList<PremiumLeagueLeaderboardGroupItem> Rows => _leaderboardGroupItems;

    public List<LeaderboardRowAssetPack> _assetPacks { get; } = [];

    public void Initialize(PremiumLeagueGroupsViewModel model, Action<Vector2>? claimAction)
    {
        ArgumentNullException.ThrowIfNull(model);
        var me = model.MyData;
        RememberTopUserTemplates();
        // Labels beyond the supplied names keep this translated template, so a shorter list on a
        // later call leaves no names from the previous one.
        for (var i = 0; i < _myLeagueTopUsers.Length; i++)
        {
            _myLeagueTopUsers[i].Text = TextLookup.Current.Get(_topUserTemplates[i]);
        }

        _myLeagueRank?.Text = me.Rank.ToString(CultureInfo.InvariantCulture);
        _myLeagueSize?.Text = me.GroupSize.ToString(CultureInfo.InvariantCulture);
        _myLeagueContribution?.Text = me.Contribution.ToString(CultureInfo.InvariantCulture);
        _groupImage?.Sprite = me.GroupSprite;
        SetGroupIconState(me.GroupSprite is not null);
        _groupName?.Text = me.GroupName;
        foreach (var view in _myGroupPrizeViews)
        {
            view.GameObject.SetActive(false);
        }

        // The package type's numeric value is compared with the group's rank, and the first match
        // is shown. The hiding loop above must come first, or the package of an earlier rank would
        // stay visible after the rank changes.
        if (_myGroupPrizeViews.Find(v => (int)v.Type == me.Rank) is { } package)
        {
            package.GameObject.SetActive(true);
            package.Init(me.GroupPrize, doRotateDice: true, PackageDiceSortingOrder, "UI");
        }

        var names = me.GroupTopUsers ?? [];
        // Stops at the shorter of the two lists. The number comes from the position, so index 0 is
        // written as "1. " followed by the name.
        for (var i = 0; i < names.Count && i < _myLeagueTopUsers.Length; i++)
        {
            _myLeagueTopUsers[i].Text = string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {names[i]}");
        }

        RebuildRows(model.Groups, claimAction);
        _specialRibbonText?.Text = TextLookup.Current.Get(SpecialRibbonKey);
    }

    public void SetGroupIconState(bool state) => _groupImage?.GameObject.SetActive(state);

    /// <summary>Opening one row's toast closes any other; the row's own toggles.</summary>
    public void ToastClickAction(PremiumLeagueLeaderboardGroupItem row)
    {
        ArgumentNullException.ThrowIfNull(row);
        foreach (var other in _leaderboardGroupItems)
        {
            if (other != row)
            {
                other.SetPrizeToastState(false);
            }
        }

        // The loop above skips this row, so its state is still the one from before the click: an
        // open toast closes and a closed one opens.
        row.SetPrizeToastState(!row.IsToastActive());
    }

    public void HideAllToasts()
    {
        foreach (var row in _leaderboardGroupItems)
        {
            row.SetPrizeToastState(false);
        }
    }

    private void RebuildRows(List<PremiumLeagueLeaderboardItemViewModel> groups, Action<Vector2>? claimAction)
    {
        if (_leaderboardContainer is { } container)
        {
            // Walks a copy of the children, so destroying them cannot disturb the enumeration.
            foreach (var child in container.Children.ToArray())
            {
                child.GameObject.Destroy();
            }
        }

        // Cleared before the early return, so Rows never keeps entries of an earlier load when the
        // prefab or container is missing.
        _leaderboardGroupItems.Clear();
        if (groupItemPrefab is null || _leaderboardContainer is null)
        {
            return;
        }

        for (var i = 0; i < groups.Count; i++)
        {
            var row = groupItemPrefab(_leaderboardContainer);
            _leaderboardGroupItems.Add(row);
            // With 3 packs, rows 0, 1 and 2 take packs 0, 1 and 2, and row 5 takes Min(5, 2) = 2.
            // With no packs the row gets null and leaves its rank art as it was.
            var pack = _assetPacks.Count == 0 ? null : _assetPacks[Math.Min(i, _assetPacks.Count - 1)];
            // The position shown is the place in the list plus one, so the order of groups decides
            // the ranking seen. Only the own group's row receives the claim action, which is what
            // makes a row offer a claim instead of its toast.
            row.Initialize(groups[i], groups[i].IsMyGroup ? claimAction : null, ToastClickAction, i % 2 == 0, pack, i + 1);
        }
    }

    /// <summary>The top-user labels' template texts, taken once before the first fill.</summary>
    private void RememberTopUserTemplates()
    {
        // The count of stored templates is also the next label to read. Once every label has an
        // entry, later calls add nothing, so a filled-in name is not mistaken for a template.
        while (_topUserTemplates.Count < _myLeagueTopUsers.Length)
        {
            _topUserTemplates.Add(_myLeagueTopUsers[_topUserTemplates.Count].Text);
        }
    }
}
