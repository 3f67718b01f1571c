using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>One seat's score panel: a row per award kind with the points the seat has from it. An open panel closes
/// itself after <see cref="_autoCloseTimeInSeconds"/> by the device clock, and on a touch outside it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ScorePanelView : Component, IUpdatable
{
    private DateTime _lastOpenTime = DateTime.MinValue;

    public ClickOutsideDetector _clickOutsideDetector { get; set; } = null!;

    public List<ScorePanelViewData> _viewData { get; set; } = [];

    public Transform _itemParents { get; set; } = null!;

    /// <summary>Makes a row under the parent.</summary>
    public Func<Transform, ScorePanelItem> _itemTemplate { get; set; } = null!;

    public float _autoCloseTimeInSeconds { get; set; } = 3f;

    /// <summary>The device clock the auto-close reads.</summary>
    public Func<DateTime> DeviceNow { get; set; } = static () => DateTime.UtcNow;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Arms the outside touch and lays every row out at 0.</summary>
    public void Setup(Camera? camera)
    {
        if (camera is not null)
        {
            _clickOutsideDetector.SetCamera(camera);
        }

        _clickOutsideDetector.OnClickOutside.RemoveAllListeners();
        _clickOutsideDetector.OnClickOutside.AddListener(() => SetState(false));
        foreach (var row in _viewData)
        {
            row.ScorePanelItem ??= _itemTemplate(_itemParents);
            row.ScorePanelItem.Init(TextLookup.Current.Get(row.NameLocalizationKey), 0);
            row.Score = 0;
        }
    }

    public void SetState(bool open)
    {
        if (open)
        {
            _lastOpenTime = DeviceNow();
        }

        GameObject.SetActive(open);
    }

    /// <summary>Adds the points to the first row of the kind; a kind without a row changes nothing.</summary>
    public void AddScore(ScoreRewardType type, int points)
    {
        if (_viewData.FirstOrDefault(r => r.Type == type) is not { } row)
        {
            return;
        }

        row.Score += points;
        row.ScorePanelItem?.Repaint(row.Score);
    }

    /// <summary>Takes the given points of each kind listed; rows of kinds not listed keep theirs.</summary>
    public void Sync(IReadOnlyDictionary<ScoreRewardType, int> scores)
    {
        ArgumentNullException.ThrowIfNull(scores);
        foreach (var row in _viewData)
        {
            if (scores.TryGetValue(row.Type, out var points))
            {
                row.Score = points;
                row.ScorePanelItem?.Repaint(points);
            }
        }
    }

    public void Update()
    {
        if (IsOpen && _lastOpenTime.AddSeconds(_autoCloseTimeInSeconds) < DeviceNow())
        {
            SetState(false);
        }
    }
}
