using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.Lobby;

/// <summary>One seat of a play-with-friends lobby: the user's name and piece, a line saying who he is to the local
/// player, and an optional select button; an empty seat says that players are being looked for.</summary>
/// <remarks>Main thread only. Names are plain text.</remarks>
public sealed class UserDescription : Component
{
    public const string FindingPlayersKey = "Finding players";

    public const string YouKey = "(You)";

    public const string TeammateKey = "(Your teammate)";

    public const string OpponentKey = "(Opponent)";

    private Action<UserView>? selectAction;

    public Label? _nameLabel { get; set; }

    public Label? _descriptionLabel { get; set; }

    public PieceStyler? _pieceStyler { get; set; }

    public UserView? CurrentUserView { get; private set; }

    public Button? selectBtn { get; set; }

    public bool IsFilled => CurrentUserView is not null;

    /// <summary>Shows the user in the team's look; a team outside 0 to 3 takes team 0's. No user empties the seat.</summary>
    public void Setup(UserView? view, int teamIndex)
    {
        if (view is null)
        {
            Clean();
            return;
        }

        SetDescription(string.Empty);
        CurrentUserView = view;
        _nameLabel?.Text = view.UserName ?? string.Empty;
        if (_pieceStyler is { } styler)
        {
            styler.GameObject.SetActive(true);
            styler.SetStyle(PieceStyleConfig.Of(view, teamIndex is < 0 or > 3 ? 0 : teamIndex));
        }
    }

    public void Clean()
    {
        CurrentUserView = null;
        _pieceStyler?.GameObject.SetActive(false);
        _nameLabel?.Text = TextLookup.Current.Get(FindingPlayersKey);
        SetDescription(string.Empty);
        SetSelectButtonState(false);
    }

    public void SetSelectButtonState(bool shown) => selectBtn?.GameObject.SetActive(shown);

    public void SetDescription(string text) => _descriptionLabel?.Text = text ?? string.Empty;

    /// <summary>"(Opponent)" outside the local team; inside it "(You)" for the local player, else "(Your teammate)".</summary>
    public void SetDescription(bool isMyTeam) =>
        SetDescription(TextLookup.Current.Get(!isMyTeam ? OpponentKey : IsLocalPlayer ? YouKey : TeammateKey));

    /// <summary>The select button calls the action with the seat's user as it is at the press.</summary>
    public void SetSelectButtonAction(Action<UserView>? action)
    {
        selectAction = action;
        if (selectBtn is not { } button)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (CurrentUserView is { } view)
            {
                selectAction?.Invoke(view);
            }
        });
    }

    private bool IsLocalPlayer => CurrentUserView?.UserId is { } id && id == UserProfile.instance?.userId;
}
