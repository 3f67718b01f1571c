using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The voice on/off switch of a table whose voice is conditional; its state is stored per table.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class VoiceToggleView : Component
{
    public const string VOICE_ON_KEY = "VOICE_TOGGLE_ON";
    public const string VOICE_OFF_KEY = "VOICE_TOGGLE_OFF";
    public const string CacheKeyPrefix = "VOICE_TOGGLE_CACHE_";

    private TweenHandle knobMove;

    public Button? _button { get; set; }

    public Transform? _toggle { get; set; }

    public Transform? _voiceOffTransform { get; set; }

    public Transform? _voiceOnTransform { get; set; }

    public GameObject? _voiceOffImage { get; set; }

    public GameObject? _voiceOnImage { get; set; }

    public Label? _voiceOffText { get; set; }

    public Label? _voiceOnText { get; set; }

    /// <summary>Knob speed in world units per second.</summary>
    public float _toggleMoveSpeed { get; set; } = 1f;

    public MatchId _matchId { get; private set; }

    /// <summary>What the table passes to the match start; always false while the switch is hidden.</summary>
    public bool IsOn { get; private set; }

    /// <summary>The stored switch of a table; a table never set is off.</summary>
    public static bool Stored(MatchId matchId) => Config.Settings.GetInt(CacheKeyOf(matchId)) == 1;

    /// <summary>The stored-setting key of a table: the prefix and the id's name (its number when it has none).</summary>
    public static string CacheKeyOf(MatchId matchId) => CacheKeyPrefix + matchId;

    /// <summary>Shows the table's stored switch when its voice is conditional (<paramref name="isActive"/>).</summary>
    public void Init(MatchId matchId, bool isActive)
    {
        GameObject.SetActive(false);
        _matchId = matchId;
        if (!isActive)
        {
            IsOn = false;
            return;
        }

        knobMove.Complete();
        knobMove = default;
        IsOn = Stored(matchId);
        if (_toggle is not null && (IsOn ? _voiceOnTransform : _voiceOffTransform) is { } place)
        {
            _toggle.Position = place.Position;
        }

        var texts = TextLookup.Current;
        _voiceOffText?.Text = texts.Get(VOICE_OFF_KEY);
        _voiceOnText?.Text = texts.Get(VOICE_ON_KEY);
        ShowState();
        if (_button is not null)
        {
            _button.OnClick.RemoveAllListeners();
            _button.OnClick.AddListener(OnButtonClick);
        }

        GameObject.SetActive(true);
    }

    /// <summary>Shows or hides the switch; hidden, the table plays without voice but its stored choice stays.</summary>
    public void Repaint(bool isActive)
    {
        GameObject.SetActive(isActive);
        if (!isActive)
        {
            IsOn = false;
        }
    }

    private void OnButtonClick()
    {
        var target = IsOn ? _voiceOffTransform : _voiceOnTransform;
        IsOn = !IsOn;
        var settings = Config.Settings;
        settings.SetInt(CacheKeyOf(_matchId), IsOn ? 1 : 0);
        settings.Save();
        ShowState();

        // Killed where it is, so a tap during the slide reverses from the knob's current place.
        knobMove.Kill();
        knobMove = _toggle is null || target is null
            ? null
            : _toggle.TweenMove(target.Position, _toggleMoveSpeed).SetSpeedBased().SetEase(Ease.Linear).SetLink(GameObject);
    }

    private void ShowState()
    {
        _voiceOnImage?.SetActive(IsOn);
        _voiceOnText?.GameObject.SetActive(IsOn);
        _voiceOffImage?.SetActive(!IsOn);
        _voiceOffText?.GameObject.SetActive(!IsOn);
    }
}
