/*
 * Shows a tournament's standings and keeps them current from two sources, the manager's
 * OnDataUpdated event and the one-second ticker. Setup subscribes and wires the info button, then
 * Repaint rebuilds the rows, rewards and countdown from the record. Between records OnSecondPassed
 * rewrites the timer text from _endTime, and once that time has passed it leaves the ticker and
 * restarts the manager's update loop. Rows take their dimming from _ended at the moment a record
 * rebuilds them. Open and Close just toggle visibility, so a hidden tab goes on being updated.
 */
using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>The leaderboard tab: the countdown to the end, the two rewards, ten top slots and the local player's two
/// slots when he is not among the top.</summary>
/// <remarks>Main thread only. Counts down on the one-second ticker until the end, then shows the ended text, dims
/// every row past the second place and asks the controller for an immediate refresh once.</remarks>
public sealed class ManualTournamentLeaderboardPanel : Component, IManualTournamentTab
{
    public const string MANUAL_TOURNAMENT_LEADERBOARD_TIMER = "MANUAL_TOURNAMENT_LEADERBOARD_TIMER";
    public const string MANUAL_TOURNAMENT_LEADERBOARD_TIMER_ENDED = "MANUAL_TOURNAMENT_LEADERBOARD_TIMER_ENDED";
    public const string MANUAL_TOURNAMENT_LEADERBOARD_DESCRIPTION_TITLE = "MANUAL_TOURNAMENT_LEADERBOARD_DESCRIPTION_TITLE";
    public const string HintKey = "MANUAL_TOURNAMENT_LEADERBOARD_HINT";

    /// <summary>The top list's slots, rows or spacers.</summary>
    public const int TopSlots = 10;

    /// <summary>The local player's slots, rows or spacers.</summary>
    public const int LocalSlots = 2;

    private bool ticking;
    private bool subscribed;

    public bool IsOpen { get; private set; }

    public ManualTournamentDialogView? dialogPrefab { get; set; }

    public Label? _descriptionTitleText { get; set; }

    public Label? _descriptionTimerText { get; set; }

    public Label? firstPlaceRewardText { get; set; }

    public Label? secondPlaceRewardText { get; set; }

    public ManualTournamentLeaderboardElement? _elementPrefab { get; set; }

    public RectTransform? _elementParents { get; set; }

    public RectTransform? _localPlayerElementParent { get; set; }

    public Button? infoButton { get; set; }

    public GameObject? _localPlayerSection { get; set; }

    /// <summary>The height a spacer keeps for a missing row.</summary>
    public float slotHeight { get; set; } = 96f;

    public DateTime _endTime { get; private set; }

    public bool _ended { get; private set; }

    /// <summary>The remaining time as the timer shows it: whole days while a day is left, else hours, minutes and seconds.</summary>
    public static string RemainingText(TimeSpan remaining) => remaining >= TimeSpan.FromDays(1)
        ? TextLookup.Current.Get("{0} day(s)", (int)remaining.TotalDays)
        : remaining.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    public void Setup(ManualTournamentDto? record)
    {
        // The flag is set only when a manager exists, so a Setup that ran without one can still
        // subscribe on a later call, while repeated calls do not attach the handler twice.
        if (ManualTournamentManager.Instance is { } manager && !subscribed)
        {
            manager.OnDataUpdated -= OnDataUpdated;
            manager.OnDataUpdated += OnDataUpdated;
            subscribed = true;
        }

        if (infoButton is { } info)
        {
            Utils.SetButtonListener(info, () => ManualTournamentDialogView.Open(dialogPrefab, HintKey));
        }

        Repaint(record);
    }

    public void OnDataUpdated(ManualTournamentDto? record) => Repaint(record);

    public void Repaint(ManualTournamentDto? record)
    {
        if (record is null)
        {
            return;
        }

        _endTime = record.EndTime;
        // The new end time is already stored at this point, so a record without a board still
        // moves a running countdown, while the rows, rewards and ticker stay as they are.
        if (record.LeaderboardData is not { } board)
        {
            return;
        }

        // The state is worked out afresh because a newer record may carry a different end time.
        // _ended has to be settled before Fill, which dims rows by it. An end equal to the current
        // time counts as ended.
        LeaveTicker();
        _ended = _endTime <= ServerClock.UtcNow;
        if (_ended)
        {
            ShowEnded();
        }
        else
        {
            JoinTicker();
            // Paints the time at once; otherwise the label would keep its old text until the next
            // tick.
            ShowRemaining();
        }

        // Fill only appends, so without clearing first the previous rows and spacers would stay
        // beside the new ones.
        Clear(_elementParents);
        Clear(_localPlayerElementParent);
        var province = record.ProvinceIds.TryGetValue(record.UserProvinceId, out var name) ? TextLookup.Current.Get(name) : "a";
        _descriptionTitleText?.Text = TextLookup.Current.Get(MANUAL_TOURNAMENT_LEADERBOARD_DESCRIPTION_TITLE, province);
        firstPlaceRewardText?.Text = board.FirstPlaceReward.ToString(CultureInfo.InvariantCulture);
        secondPlaceRewardText?.Text = board.SecondPlaceReward.ToString(CultureInfo.InvariantCulture);
        Fill(_elementParents, board.TopUsers, TopSlots);

        var me = UserProfile.instance.userId;
        var inTop = board.TopUsers.Exists(u => u is not null && string.Equals(u.UserId, me, StringComparison.Ordinal));
        _localPlayerSection?.SetActive(!inTop);
        if (!inTop)
        {
            Fill(_localPlayerElementParent, board.LocalPlayerUsers, LocalSlots);
        }
    }

    public void Open()
    {
        IsOpen = true;
        GameObject.SetActive(true);
    }

    public void Close(bool force)
    {
        IsOpen = false;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The ticker and the manager hold references to this panel through their events, so handlers
    /// left attached would still be called after the panel is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        LeaveTicker();
        if (ManualTournamentManager.Instance is { } manager)
        {
            manager.OnDataUpdated -= OnDataUpdated;
        }
    }

    private void OnSecondPassed()
    {
        _ended = _endTime <= ServerClock.UtcNow;
        if (!_ended)
        {
            ShowRemaining();
            return;
        }

        // ShowEnded leaves the ticker, so this branch runs once per countdown. A refreshed record
        // whose end has also passed goes through Repaint to ShowEnded without restarting the loop,
        // which keeps the refresh from triggering itself again.
        ShowEnded();
        if (ManualTournamentManager.Instance is { } manager)
        {
            manager.StopUpdateLoop();
            manager.StartUpdateLoop(true);
        }
    }

    /// <summary>
    /// With 1 day 23 hours left the text carries 1 day, as the fraction is cut off; with one second
    /// less than a day it carries 23:59:59.
    /// </summary>
    private void ShowRemaining() =>
        _descriptionTimerText?.Text = TextLookup.Current.Get(MANUAL_TOURNAMENT_LEADERBOARD_TIMER, RemainingText(_endTime - ServerClock.UtcNow));

    private void ShowEnded()
    {
        _descriptionTimerText?.Text = TextLookup.Current.Get(MANUAL_TOURNAMENT_LEADERBOARD_TIMER_ENDED);
        LeaveTicker();
    }

    /// <summary>Exactly <paramref name="slots"/> entries: a row for each player there is, a spacer for each missing.</summary>
    private void Fill(RectTransform? parent, List<UserLeaderboardDto> rows, int slots)
    {
        if (parent is null)
        {
            return;
        }

        for (var i = 0; i < slots; i++)
        {
            // With 10 slots and 7 rows this makes 7 rows and 3 spacers; with 12 rows the last two
            // are not shown. A null row or a missing prefab also yields a spacer, so the list
            // keeps its length.
            if (i < rows.Count && rows[i] is { } row && _elementPrefab is { } template)
            {
                var element = GameObject.Instantiate(template, parent);
                element.GameObject.SetActive(true);
                element.Setup(row, !_ended || row.Rank < 3);
            }
            else
            {
                var spacer = Ui.Object("Spacer", parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10, slotHeight));
                spacer.Add<Engine.UI.Layout.LayoutElement>().PreferredHeight = slotHeight;
            }
        }
    }

    private static void Clear(RectTransform? parent)
    {
        if (parent is not null)
        {
            Utils.DestroyImmediateChildren(parent);
        }
    }

    private void JoinTicker()
    {
        if (!ticking)
        {
            ticking = true;
            SecondTickHandler.Instance.OnSecondPassed += OnSecondPassed;
        }
    }

    /// <summary>
    /// The flag makes a second call harmless, which matters because Repaint may leave the ticker
    /// and then reach ShowEnded, which leaves it again.
    /// </summary>
    private void LeaveTicker()
    {
        if (ticking)
        {
            ticking = false;
            SecondTickHandler.Instance.OnSecondPassed -= OnSecondPassed;
        }
    }
}
