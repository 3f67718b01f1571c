using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The chip of a picked friend: the name, shortened, and a remove button that hands the user id back.</summary>
/// <remarks>Main thread only. The name is shown as plain text.</remarks>
public sealed class ShareContactSelectedChip : Component
{
    private Action<string>? _removeRequested;
    private bool _isSubscribed;

    public Label? usernameText { get; set; }

    public Button? removeButton { get; set; }

    public string? UserId { get; private set; }

    /// <summary>The shown name cut to the maximum (at least 1) with "..." after it.</summary>
    public static string BuildLabel(FriendModel? friend, int maximumLength) =>
        SelectableFriendRow.ResolveDisplayName(friend).TruncateToBrief(Math.Max(1, maximumLength))!;

    public void Bind(FriendModel? friend, int maximumLength, Action<string>? removeRequested)
    {
        UserId = friend?.FriendUserId;
        _removeRequested = removeRequested;
        if (usernameText is not null)
        {
            usernameText.RichText = false;
            usernameText.Text = BuildLabel(friend, maximumLength);
        }
    }

    public void ResetBinding()
    {
        UserId = null;
        _removeRequested = null;
    }

    protected override void Awake() => Subscribe();

    protected override void OnEnable() => Subscribe();

    /// <summary>A copy of a woken template gets the flag but not the handler: its button's event starts empty.</summary>
    protected override void OnInstantiated() => _isSubscribed = false;

    protected override void OnDestroy()
    {
        if (_isSubscribed)
        {
            removeButton?.OnClick.RemoveListener(OnRemoveClicked);
            _isSubscribed = false;
        }
    }

    private void Subscribe()
    {
        if (!_isSubscribed && removeButton is not null)
        {
            removeButton.OnClick.AddListener(OnRemoveClicked);
            _isSubscribed = true;
        }
    }

    private void OnRemoveClicked()
    {
        if (!string.IsNullOrEmpty(UserId))
        {
            _removeRequested?.Invoke(UserId);
        }
    }
}
