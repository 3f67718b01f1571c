using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Shop;

namespace Tokkado.Backgammon.UI;

/// <summary>The Backgammon match's overlay: the status box, the touch blocker, the back shadow, the preset chat list,
/// a chat balloon per player, the send-message and leave buttons and the end dialog; the match controller switches
/// them.</summary>
/// <remarks>Main thread only. Balloon 0 is the local player's, 1 the opponent's.</remarks>
public sealed class GameUI : Component
{
    public StatusBoxUI _statusBoxUI { get; set; } = null!;

    public GameObject _touchBlocker { get; set; } = null!;

    public GameObject _backShadow { get; set; } = null!;

    public GameObject _preWrittenChatMessages { get; set; } = null!;

    public List<ChatBalloon> _chatBalloons { get; } = [];

    public Button _sendMessageButton { get; set; } = null!;

    public Button _leaveButton { get; set; } = null!;

    public FinalDialog WinDialog { get; set; } = null!;

    /// <summary>The coin counter of the entry fee's animation at the start.</summary>
    public CurrencyItem? _startCurrencyItem { get; set; }

    /// <summary>The entry fee that rises beside the counter.</summary>
    public Label? _matchEntryText { get; set; }

    public void SetMessageButtonInteractable(bool state) => _sendMessageButton.Interactable = state;

    public void SetLeaveButtonInteractable(bool state) => _leaveButton.Interactable = state;

    /// <summary>Balloon <paramref name="teamIndex"/> (0 own, 1 opponent) shows the message as a language key.</summary>
    public void ShowChatMessage(int teamIndex, string message)
    {
        if (teamIndex >= 0 && teamIndex < _chatBalloons.Count)
        {
            _chatBalloons[teamIndex].ShowText(message, true);
        }
    }

    /// <summary>Balloon <paramref name="teamIndex"/> shows the text as it is, not as a language key.</summary>
    public void ShowPlainChatMessage(int teamIndex, string message)
    {
        if (teamIndex >= 0 && teamIndex < _chatBalloons.Count)
        {
            _chatBalloons[teamIndex].ShowText(message, false);
        }
    }

    public void SetStateOfBackShadow(bool state) => _backShadow.SetActive(state);

    public void SetActiveTouchBlocker(bool state) => _touchBlocker.SetActive(state);

    public void SetStateOfChat(bool state) => _preWrittenChatMessages.SetActive(state);

    public void SetActiveStatusBox(bool state) => _statusBoxUI.SetPanelActive(state);

    public void SetStatusBoxText(string text) => _statusBoxUI.SetText(text);
}
