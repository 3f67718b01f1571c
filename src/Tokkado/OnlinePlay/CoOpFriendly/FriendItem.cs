using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.OnlinePlay.PWF.UI;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>A selectable friend row of the teammate panel: the friend's piece, name and online dot; picking moves
/// the piece and swaps the "invite" caption for "cancel".</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FriendItem : Component
{
    public const float ANIMATION_DURATION = 0.3f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? _background { get; set; }

    public Image? _onlineIndicator { get; set; }

    public Label? _displayName { get; set; }

    public PieceStyler? _pieceStyler { get; set; }

    public Transform? _selectPosition { get; set; }

    public Transform? _deselectPosition { get; set; }

    public Transform? _cancelTextGO { get; set; }

    public Transform? _inviteTextGO { get; set; }

    public Button? _button { get; set; }

    public FriendItemSettings _settings { get; set; } = FriendItemSettings.Shared;

    public string? UserId { get; private set; }

    public string? UserName { get; private set; }

    /// <summary>Whether the row is picked.</summary>
    public bool IsSelected { get; private set; }

    public void Initialize(BasicUserProfile friend, Action<FriendItem> onClick)
    {
        ArgumentNullException.ThrowIfNull(friend);
        ArgumentNullException.ThrowIfNull(onClick);
        UserId = friend.userId;
        UserName = friend.username;
        _background?.Color = Grey;
        _displayName?.Text = friend.displayName ?? string.Empty;
        SetHeight(_cancelTextGO, 0f);
        SetHeight(_inviteTextGO, 1f);
        if (_pieceStyler is { } piece)
        {
            piece.SetStyle(new PieceStyleConfig(0, friend.shape, friend.sigil, friend.gem, friend.specialPiece));
            if (_deselectPosition is { } spot)
            {
                piece.Transform.Position = spot.Position;
            }
        }

        if (_button is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => onClick(this));
        }
    }

    public void Select() => Pick(true);

    public void Deselect() => Pick(false);

    public void UpdateOnlineIndicator(FriendStatus status) => _onlineIndicator?.Color = _settings.ColorOf(status);

    /// <summary>The name squeezes to nothing and back, 0.15 s each way.</summary>
    public void PlayNameAnimation()
    {
        if (_displayName?.Transform is not { } name)
        {
            return;
        }

        Host.Tweens.Sequence().SetLink(GameObject)
            .Append(name.TweenScale(new Vector3(1f, 0f, 1f), ANIMATION_DURATION / 2))
            .Append(name.TweenScale(Vector3.One, ANIMATION_DURATION / 2));
    }

    private void Pick(bool picked)
    {
        IsSelected = picked;
        _background?.Color = picked ? Color.White : Grey;
        if (_pieceStyler is { } piece && (picked ? _selectPosition : _deselectPosition) is { } spot)
        {
            piece.Transform.TweenMove(spot.Position, ANIMATION_DURATION).SetLink(GameObject);
        }

        _inviteTextGO?.TweenScale(new Vector3(1f, picked ? 0f : 1f, 1f), ANIMATION_DURATION).SetLink(GameObject);
        _cancelTextGO?.TweenScale(new Vector3(1f, picked ? 1f : 0f, 1f), ANIMATION_DURATION).SetLink(GameObject);
        PlayNameAnimation();
        Soneth.PlaySFX("ui.click");
    }

    private static void SetHeight(Transform? caption, float height) => caption?.LocalScale = new Vector3(1f, height, 1f);
}
