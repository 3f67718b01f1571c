using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The co-op friendly's panel: the owner and his friend, then, once the server searches, the opposing pair.</summary>
public sealed class CoopPwfLobbyController : LobbyPanelController
{
    public const float HeightSeconds = 0.3f;

    private TweenHandle heightTween;

    public GameObject? _opponentGroup { get; set; }

    /// <summary>The own pair's seats: the owner's, then the friend's.</summary>
    public List<UserDescription> _usersDescription { get; } = [];

    public List<UserDescription> _opponentDescriptions { get; } = [];

    public Button? _cancelButton { get; set; }

    public float _filledLobbyPanelHeight { get; set; }

    public bool _showingOpponents { get; private set; }

    /// <summary>The opposing pair of the found match.</summary>
    public void ShowOpponents(NetworkMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        _opponentGroup?.SetActive(true);
        var seated = Lobby.SeatedUsers.Values.Select(u => u.UserId).ToHashSet(StringComparer.Ordinal);
        var opponents = match.participants.Where(p => !seated.Contains(p.userId ?? string.Empty)).ToList();
        for (var i = 0; i < _opponentDescriptions.Count && i < opponents.Count; i++)
        {
            _opponentDescriptions[i].Setup(opponents[i].ToUserView(), opponents[i].teamIndex);
            _opponentDescriptions[i].SetDescription(isMyTeam: false);
        }
    }

    protected override void OnInit()
    {
        if (_cancelButton is { } cancel)
        {
            cancel.OnClick.RemoveAllListeners();
            cancel.OnClick.AddListener(Lobby.ExitLobby);
        }

        _opponentGroup?.SetActive(false);
        foreach (var view in _opponentDescriptions)
        {
            view.Clean();
        }
    }

    protected override void OnRepaint()
    {
        var searching = Lobby.IsSearchingOpponents;
        _cancelButton?.GameObject.SetActive(Lobby.IsOwner && !searching);
        _inviteSection?.GameObject.SetActive(!searching);
        for (var i = 0; i < _usersDescription.Count; i++)
        {
            var user = Lobby.SeatedUsers.GetValueOrDefault(2 * i);
            SetUser(_usersDescription[i], user, 2 * i);
            if (user is not null)
            {
                _usersDescription[i].SetDescription(isMyTeam: true);
            }
        }

        if (searching && !_showingOpponents)
        {
            _showingOpponents = true;
            var rect = RectTransform;
            heightTween = rect.TweenSizeDelta(new Vector2(rect.SizeDelta.X, _filledLobbyPanelHeight), HeightSeconds)
                .OnComplete(() => _opponentGroup?.SetActive(true));
        }
    }

    protected override void OnDestroy() => heightTween.Kill();
}
