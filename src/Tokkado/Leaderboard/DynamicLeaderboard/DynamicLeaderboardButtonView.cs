using System.Collections;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The event's menu button: its icon and a countdown to the start, then to the end.</summary>
/// <remarks>Main thread only; one countdown at most writes the label.</remarks>
public sealed class DynamicLeaderboardButtonView : Component
{
    private Routine? _currentTimerRoutine;

    public Button? _button { get; set; }

    public Image? _icon { get; set; }

    public Label? _timerText { get; set; }

    public void Init(string? eventName, Sprite? icon, DateTime start, DateTime end, Action? click)
    {
        Log.Info("[dynamic leaderboard] button view init called");
        if (_icon is { } image)
        {
            image.Sprite = icon;
            image.Enabled = icon is not null;
        }

        SetTimerText(eventName, start, end);
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () => click?.Invoke());
        }

        Log.Info("[dynamic leaderboard] button view init finished");
    }

    public void SetTimerText(string? eventName, DateTime start, DateTime end)
    {
        StopRoutine(_currentTimerRoutine);
        _currentTimerRoutine = null;
        if (ServerClock.UtcNow > end)
        {
            _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.OverKey);
            return;
        }

        _currentTimerRoutine = StartRoutine(Countdown(start, end));
    }

    public GameObject? GetIconObject() => _icon?.GameObject;

    private IEnumerator Countdown(DateTime start, DateTime end)
    {
        while (ServerClock.UtcNow < start)
        {
            _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.StartKey, DynamicLeaderboardTimes.Left(start - ServerClock.UtcNow));
            yield return null;
        }

        while (ServerClock.UtcNow < end)
        {
            _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.EndKey, DynamicLeaderboardTimes.Left(end - ServerClock.UtcNow));
            yield return null;
        }

        _timerText?.Text = TextLookup.Current.Get(DynamicLeaderboardTimes.OverKey);
        _currentTimerRoutine = null;
    }
}
