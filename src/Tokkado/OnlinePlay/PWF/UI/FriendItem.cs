using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.ZuvevoVezi;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One row of the older friends lists: piece, name, status dot and wins, or in edit mode the remove
/// button; a divider line when bound to the divider entry.</summary>
public sealed class FriendItem : FriendRow<FriendItem>
{
    public const string PWF_REMOVE_KEY = "PWF_REMOVE";
    public const string PWF_WINS_KEY = "PWF_WINS";

    public PieceStyler? _pieceStyler { get; set; }

    public FriendItemSettings _settings { get; set; } = FriendItemSettings.Shared;

    public Image? _onlineIndicator { get; set; }

    public Button? _removeButton { get; set; }

    public Label? UserName { get; set; }

    public Label? RemoveCaption { get; set; }

    public Label? WinCount { get; set; }

    public GameObject? _winCountContainer { get; set; }

    public Button? profileButton { get; set; }

    public BasicUserProfile? _userProfile { get; private set; }

    public override void Recycled()
    {
        _userProfile = null;
        _removeButton?.OnClick.RemoveAllListeners();
        profileButton?.OnClick.RemoveAllListeners();
    }

    public void Init(BasicUserProfile profile, Action removeAction, Action itemClickedAction)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _userProfile = profile;
        _pieceStyler?.SetStyle(PieceStyleConfig.Of(profile, 0));
        UserName?.Text = profile.username ?? string.Empty;
        RemoveCaption?.Text = PWFController.Text(PWF_REMOVE_KEY);
        WinCount?.Text = PWFController.Text(PWF_WINS_KEY, profile.wins);
        _removeButton?.OnClick.RemoveAllListeners();
        _removeButton?.OnClick.AddListener(() =>
        {
            removeAction();
            ZuvevoVeziDataProvider.Instance.InvalidateFriendListCache();
        });
        profileButton?.OnClick.RemoveAllListeners();
        profileButton?.OnClick.AddListener(itemClickedAction);
    }

    public void SetEditModeState(bool editing)
    {
        _removeButton?.GameObject.SetActive(editing);
        RemoveCaption?.GameObject.SetActive(editing);
        _winCountContainer?.SetActive(!editing);
        profileButton?.GameObject.SetActive(!editing);
        profileButton?.Interactable = !editing;
    }

    public void UpdateOnlineIndicator(FriendStatus status) => _onlineIndicator?.Color = _settings.ColorOf(status);
}
