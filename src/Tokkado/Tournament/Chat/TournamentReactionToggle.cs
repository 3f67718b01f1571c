using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tournament.Chat;

/// <summary>One reaction of a message: its emoji, its count and whether the local player's reaction of this kind is
/// on; a click reports the id with the state before the click and the state last sent to the server.</summary>
/// <remarks>Main thread only. The shown count never goes below 0 nor above the tournament's current player count
/// (once that is known), and a toggle that is on shows at least 1.</remarks>
public sealed class TournamentReactionToggle : Component
{
    private int _reactionCount;
    private int _reactionId;
    private bool _isOn;
    private bool _lastSentActiveState;
    private TournamentChatSetting _setting = new();

    /// <summary>Raised by a click with the reaction id, the on state before the click and the last sent state.</summary>
    public event Action<int, bool, bool>? OnToggle;

    public Image? reactionImage { get; set; }

    public Label? reactionCountText { get; set; }

    public Image? backgroundImage { get; set; }

    public Button? reactionButton { get; set; }

    /// <summary>The tournament's current player count, the most a count may show; below 0 while unknown. The loaded
    /// tournament's unless a test gives its own (a copy of a template starts without it).</summary>
    public Func<int>? PlayerCount { get; set; }

    public bool HasReaction => _isOn;

    public int ReactionId => _reactionId;

    public int ReactionCount => _reactionCount;

    public bool LastSentActiveState => _lastSentActiveState;

    /// <summary>Shows the emoji with a count of 0; the on state and the last sent state stay as they are.</summary>
    public void Initialize(TournamentEmojiModel emojiModel, TournamentChatSetting setting)
    {
        ArgumentNullException.ThrowIfNull(emojiModel);
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        if (reactionButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Toggle);
        }

        reactionImage?.Sprite = emojiModel.sprite;
        _reactionCount = 0;
        _reactionId = emojiModel.id;
        UpdateUI();
    }

    public void Toggle() => OnToggle?.Invoke(_reactionId, _isOn, _lastSentActiveState);

    public void ActiveReaction() => Refresh(() => _isOn = true);

    public void DeActiveReaction() => Refresh(() => _isOn = false);

    public void AddReaction() => Refresh(() => _reactionCount++);

    public void RemoveReaction() => Refresh(() => _reactionCount--);

    public void UpdateValue(int value) => Refresh(() => _reactionCount = value);

    public void UpdateActiveState(bool isOn) => Refresh(() => (_isOn, _lastSentActiveState) = (isOn, isOn));

    public void SetLastState() => _lastSentActiveState = _isOn;

    public bool IsReactionTypeMatch(int id) => id == _reactionId;

    public void UpdateUI()
    {
        var players = PlayerCount?.Invoke() ?? Castemar.Loaded.CurrentTournamentPlayerCount;
        _reactionCount = _reactionCount < 0 ? 0 : players >= 0 && _reactionCount > players ? players : _reactionCount;
        if (_reactionCount == 0 && _isOn)
        {
            _reactionCount = 1;
        }

        reactionCountText?.Text = _reactionCount.ToString(CultureInfo.InvariantCulture);
        backgroundImage?.Color = _isOn ? _setting.reactionOnColor : _setting.reactionOffColor;
    }

    private void Refresh(Action change)
    {
        change();
        UpdateUI();
    }
}
