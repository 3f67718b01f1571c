using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Utilities;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.BoardSystem.UI;

/// <summary>The top bar over the newer board: leave (with one question at a time), chat by table kind, mute and
/// hints.</summary>
/// <remarks>Main thread only. It follows the audio settings while enabled.</remarks>
public sealed class BoardTopView : Component
{
    public const string GAMEPLAY_LEAVE_DIALOG_KEY = "GAMEPLAY_LEAVE_DIALOG_KEY";
    public const string ChatPlaceholder = "Enter text";

    private GameLogic? gameLogic;
    private IChatSystem? chat;
    private Action<bool>? showHint;

    public GameObject? _backShadow { get; set; }

    public Button _leaveButton { get; set; } = null!;

    public Button _chatButton { get; set; } = null!;

    public Button _muteButton { get; set; } = null!;

    public Button _hintButton { get; set; } = null!;

    public Image _muteButtonImage { get; set; } = null!;

    /// <summary>Shown while sound is on.</summary>
    public Sprite? _muteSprite { get; set; }

    /// <summary>Shown while sound is off.</summary>
    public Sprite? _unmuteSprite { get; set; }

    public Image _hintButtonImage { get; set; } = null!;

    public Sprite? _showHintSprite { get; set; }

    public Sprite? _hideHintSprite { get; set; }

    /// <summary>The open leave question, or none.</summary>
    public Dialog? _leaveDialog { get; private set; }

    public bool _isMuted { get; private set; }

    public bool _doShowHints { get; private set; }

    /// <summary>The chat hub; the board's builder hands in the scene's own.</summary>
    public Func<IChatSystem?> ChatHub { get; set; } = static () => null;

    public void Init(GameLogic logic, Action leave, Action<bool>? onShowHint)
    {
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(leave);
        gameLogic = logic;
        chat = ChatHub();
        showHint = onShowHint;
        _doShowHints = Config.inGameTipEnabled;
        SetHintsState(_doShowHints);
        RefreshMute();
        Bind(_leaveButton, () =>
        {
            CloseLeaveDialog();
            _leaveDialog = Dialog.OpenDefaultYesNo(TextLookup.Current.Get(GAMEPLAY_LEAVE_DIALOG_KEY), () =>
            {
                leave();
                ApiConnector.Instance?.RemoveRequestMatchCallBack();
            });
        });
        Bind(_chatButton, OnChat);
        Bind(_muteButton, static () => AudioSettingsService.SetMasterMuted(!AudioSettingsService.IsMuted));
        Bind(_hintButton, () =>
        {
            var on = !_doShowHints;
            showHint?.Invoke(on);
            SetHintsState(on);
        });
    }

    public void SetHintsState(bool on)
    {
        _doShowHints = on;
        _hintButtonImage.Sprite = on ? _showHintSprite : _hideHintSprite;
    }

    public void RefreshMute()
    {
        _isMuted = AudioSettingsService.IsMuted;
        _muteButtonImage.Sprite = _isMuted ? _unmuteSprite : _muteSprite;
    }

    /// <summary>Closes the leave question still open; one that closed by itself counts as none.</summary>
    public void CloseLeaveDialog()
    {
        if (_leaveDialog is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } open)
        {
            open.Close();
        }

        _leaveDialog = null;
    }

    public void HideChatPanel()
    {
        chat?.SetPresetPanelState(false);
        SetBackShadowState(false);
    }

    public void SetBackShadowState(bool shown) => _backShadow?.SetActive(shown);

    public void SetLeaveButtonIntractable(bool interactable) => _leaveButton.Interactable = interactable;

    protected override void OnEnable()
    {
        AudioSettingsService.Changed += RefreshMute;
        if (_muteButtonImage is not null)
        {
            RefreshMute();
        }
    }

    protected override void OnDisable() => AudioSettingsService.Changed -= RefreshMute;

    private void OnChat()
    {
        if (gameLogic is not { CurrentGameState: GameState.GameStart } logic)
        {
            return;
        }

        if (logic.CurrentMatch is { textChatOpen: true })
        {
            StartRoutine(TextInput.GetText(TextLookup.Current.Get(ChatPlaceholder), text =>
            {
                if (!string.IsNullOrEmpty(text))
                {
                    logic.SendChatMessage(new TextChatMessage(logic.LocalPlayerId, WordChecker.CensorText(text)));
                }
            }));
            return;
        }

        if (chat is not { } hub)
        {
            return;
        }

        var wasOpen = hub.IsPresetChatsOpen;
        hub.SetPresetPanelState(!wasOpen);
        SetBackShadowState(!wasOpen);
    }

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
