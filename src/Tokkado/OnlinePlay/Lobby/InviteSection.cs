/*
 * Shows the lobby's invite code on a button and shares an invitation when it is tapped. The lobby
 * supplies the match through Init and the code through UpdateButtonText, while Start sets the hint
 * and binds the button. A tap builds the text, reports the share to the backend and opens the
 * share sheet, without waiting for the report's answer.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Startup.Utils;

namespace Tokkado.OnlinePlay.Lobby;

/// <summary>The lobby's invite code on a button that shares an invitation: the player's name, the code and the
/// link friends open to join.</summary>
/// <remarks>Main thread only. The share is counted by the backend; a failed count is only logged.</remarks>
public sealed class InviteSection : Component
{
    public const string SAHRE_HINT_KEY = "PWF_SAHRE_HINT_KEY";

    public const string SHARE_TEXT_KEY = "PWF_SHARE_TEXT";

    public const string AnalyticsFailure = "Failed to send pwf share link analytics ";

    private string _inviteCode = string.Empty;
    /// <summary>
    /// Goes only into the share report; the invitation text does not use it.
    /// </summary>
    private int _matchId;

    public Label? _hintLabel { get; set; }

    public Label? _inviteButtonLabel { get; set; }

    public Button? _inviteButton { get; set; }

    public string InviteCode => _inviteCode;

    public void Init(int matchId) => _matchId = matchId;

    /// <summary>
    /// Sets the code for the label and for later shares alike. Null becomes an empty string, which
    /// blanks the button.
    /// </summary>
    public void UpdateButtonText(string? code)
    {
        _inviteCode = code ?? string.Empty;
        _inviteButtonLabel?.Text = _inviteCode;
    }

    /// <summary>The invitation text with the share link; what the share sheet gets.</summary>
    public string ShareText()
    {
        // Base and code are joined as they are, so the base must bring its own separator. Without
        // a base the link is just the code.
        var link = (PWFManager.Instance.ShareBaseUrl ?? string.Empty) + _inviteCode;
        return TextLookup.Current.Get(SHARE_TEXT_KEY, UserProfile.instance?.username ?? string.Empty, _inviteCode, link);
    }

    public void ShareButtonAction()
    {
        var text = ShareText();
        SendAnalyticsRequest();
        SharingHandler.Share(text);
    }

    public void SendAnalyticsRequest()
    {
        try
        {
            // The "!" only quiets the compiler: with no connector the call throws, and the catch
            // below logs it, so ShareButtonAction still goes on to share.
            ApiConnector.Instance!.PwfShareLinkClicked(new PwfShareLinkAnalyticsModel { InviteCode = _inviteCode, MatchId = _matchId }, (error, done) =>
            {
                if (error is not null)
                {
                    Log.Error(AnalyticsFailure + "(error) " + error.Message);
                }
                else if (!done)
                {
                    Log.Error(AnalyticsFailure + "(Not Done)");
                }
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Takes what is thrown during the call itself; a failure reported later arrives as the
            // callback's error or as done being false.
            Log.Error(AnalyticsFailure + "(catch) " + e.Message);
        }
    }

    protected override void Start()
    {
        _hintLabel?.Text = TextLookup.Current.Get(SAHRE_HINT_KEY);
        if (_inviteButton is { } button)
        {
            // Clearing first leaves ShareButtonAction as the button's only listener added from
            // code, so one tap shares once.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(ShareButtonAction);
        }
    }
}
