using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One friend row of the create tab with its tick box; the controller's invitee list holds the ticks, the
/// row only mirrors them. A divider line when bound to the divider entry.</summary>
public sealed class InviteFriendItem : FriendRow<InviteFriendItem>
{
    public GameObject? _checkboxFill { get; set; }

    public GameObject? _selectedFrame { get; set; }

    public PieceStyler? _pieceStyler { get; set; }

    public FriendItemSettings _settings { get; set; } = FriendItemSettings.Shared;

    public Image? _bgImage { get; set; }

    public Image? _onlineIndicator { get; set; }

    public Button? _selectButton { get; set; }

    public Label? _username { get; set; }

    public string UserId { get; private set; } = string.Empty;

    public PWFController? _pwfController { get; private set; }

    public bool _isSelected { get; private set; }

    public override void Recycled()
    {
        UserId = string.Empty;
        _selectButton?.OnClick.RemoveAllListeners();
    }

    public void Init(BasicUserProfile profile, PWFController controller)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _pwfController = controller;
        UserId = profile.userId ?? string.Empty;
        _pieceStyler?.SetStyle(PieceStyleConfig.Of(profile, 0));
        _username?.Text = profile.username ?? string.Empty;
        _selectButton?.OnClick.RemoveAllListeners();
        _selectButton?.OnClick.AddListener(SelectButtonAction);
    }

    public void SelectButtonAction()
    {
        if (_isSelected)
        {
            _pwfController?.OnFriendItemDeselected(this);
        }
        else
        {
            _pwfController?.OnFriendItemSelected(this);
        }
    }

    public void ResetSelectedState(bool selected)
    {
        _isSelected = selected;
        _checkboxFill?.SetActive(selected);
        _selectedFrame?.SetActive(selected);
        _bgImage?.Color = Color.White;
    }

    public void SetSelectedState(bool selected) => ResetSelectedState(selected);

    public void UpdateOnlineIndicator(FriendStatus status) => _onlineIndicator?.Color = _settings.ColorOf(status);
}
