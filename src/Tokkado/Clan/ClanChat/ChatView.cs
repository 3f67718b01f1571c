using System.Collections;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Clan.ClanChat;

/// <summary>The clan chat tab: the lines, the input with its send button and the online counter; the visible
/// lines' ages are refreshed every 30 seconds while the tab is shown.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ChatView : Component
{
    public const float AgeRefreshSeconds = 30f;

    private Routine? _updateChatTimesSequence;

    public Label? _onlineCountText { get; set; }

    public Button? _sendButton { get; set; }

    public InputField? _inputField { get; set; }

    public ChatScrollHandler? _chatScrollHandler { get; set; }

    public int messageCharacterLimit { get; set; } = 200;

    public List<ChatItemViewModel> _viewModels { get; private set; } = [];

    public bool IsInitialized { get; private set; }

    /// <summary>How often the age step ran since the view was made (for tests and the probe).</summary>
    public int AgeRefreshes { get; private set; }

    public void Initialize(List<ChatItemViewModel> lines, Action<string>? sendAction)
    {
        ArgumentNullException.ThrowIfNull(lines);
        IsInitialized = true;
        _viewModels = lines;
        _chatScrollHandler?.ReloadData(_viewModels);
        if (_sendButton is { } send)
        {
            Utils.SetButtonListener(send, () => Send(sendAction));
        }
    }

    public void AddChat(ChatItemViewModel line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _viewModels.Add(line);
        _chatScrollHandler?.ReloadData(_viewModels);
    }

    public void UpdateOnlineCountText(int online, int total) => _onlineCountText?.Text = TextLookup.Current.Get("Online: {0}/{1}", online, total);

    public void SetInputFieldInteractable(bool interactable)
    {
        _inputField?.Interactable = interactable;
        HandleChatButton(_inputField?.Text);
    }

    /// <summary>The send button works exactly when there is something besides white space to send.</summary>
    public void HandleChatButton(string? text) => _sendButton?.Interactable = !string.IsNullOrWhiteSpace(text);

    public void Reset()
    {
        IsInitialized = false;
        _viewModels = [];
        _chatScrollHandler?.Reset();
        _inputField?.Interactable = true;
    }

    protected override void OnEnable()
    {
        if (IsInitialized)
        {
            _chatScrollHandler?.ReloadData(_viewModels);
        }

        HandleChatButton(_inputField?.Text);
        StopRoutine(_updateChatTimesSequence);
        _updateChatTimesSequence = StartRoutine(RefreshAges());
    }

    protected override void OnDisable() => StopRoutine(_updateChatTimesSequence);

    private void Send(Action<string>? sendAction)
    {
        if (_inputField is not { } input || string.IsNullOrWhiteSpace(input.Text))
        {
            return;
        }

        var text = input.Text.Length > messageCharacterLimit ? input.Text[..messageCharacterLimit] : input.Text;
        sendAction?.Invoke(text);
        input.Text = string.Empty;
    }

    private IEnumerator RefreshAges()
    {
        while (GameObject.ActiveInHierarchy)
        {
            AgeRefreshes++;
            foreach (var item in GameObject.GetComponentsInChildren<ChatItem>())
            {
                if (item.Model is not null)
                {
                    item.UpdateTimeText();
                }
            }

            yield return new WaitForSeconds(AgeRefreshSeconds);
        }
    }
}
