using SonethAudio;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.OnlinePlay;

/// <summary>The online-play screen's event tables: each running event on its table's button with its title, rules or
/// tutorial and play action, and a row per received co-op invitation kept in step with the pushed ones.</summary>
/// <remarks>Main thread only. The invitation rows follow the pushed ones from each binding until the screen is
/// disabled.</remarks>
internal sealed class PlayOnlineEventTables(PlayOnline screen)
{
    /// <summary>Shows the event on its table's button with its info and play actions; none for a table without one.</summary>
    public EventButton? Bind(EventGame game)
    {
        var (title, info, play) = Actions(game);
        if (screen.EventButtons.FirstOrDefault(b => (int)b.Id == game.matchId).Button is not { } button || title is null)
        {
            return null;
        }

        button.Init(game, title);
        Rebind(button.InfoButton, info);
        Rebind(button.PlayButton, play);
        return button;
    }

    /// <summary>The Ludo tutorial of the event button; its let's-try refuses outside the event's window, else starts it.</summary>
    public void ShowLudoTutorial(EventGame game) =>
        TutorialManager.Instance?.ShowTutorial((int)MatchId.Ludo, game.startDate, game.expiryDate ?? DateTime.MaxValue, true, () =>
        {
            var now = ApiConnector.CurrentUtc;
            if (now < game.startDate)
            {
                Dialog.OpenDefault(TextLookup.Current.Get(PlayOnline.GAMEMODE_NOT_STARTED_KEY));
            }
            else if (game.expiryDate is { } expiry && now >= expiry)
            {
                Dialog.OpenDefault(TextLookup.Current.Get(PlayOnline.GAMEMODE_EXPIRED_KEY));
            }
            else
            {
                screen.Entry.StartEventMatch(game, false, null, false);
            }
        });

    /// <summary>A row per received co-op invitation, kept in step with the pushed ones while the screen shows.</summary>
    public void ShowInvitations()
    {
        var manager = InvitationManager.Instance;
        manager.OnInvitationReceived -= OnInvitationsChanged;
        manager.OnInvitationCanceled -= OnInvitationsChanged;
        manager.OnInvitationReceived += OnInvitationsChanged;
        manager.OnInvitationCanceled += OnInvitationsChanged;
        OnInvitationsChanged(null);
    }

    public void StopInvitations()
    {
        InvitationManager.Instance.OnInvitationReceived -= OnInvitationsChanged;
        InvitationManager.Instance.OnInvitationCanceled -= OnInvitationsChanged;
    }

    private (string? Title, Action? Info, Action? Play) Actions(EventGame game)
    {
        Action start = () => screen.Entry.StartEventMatch(game, false, null, false);
        return (MatchId)game.matchId switch
        {
            MatchId.scoreEvent => (PlayOnline.scoreGame, () => OpenDialog(PlayOnline.ScoreRulesKey, regional: true), start),
            MatchId.coOpMakingVIP => (PlayOnline.vip_Coop, () => OpenDialog(PlayOnline.CoOpVipInfoKey), start),
            MatchId.quickMode => (PlayOnline.quickMode, () => OpenDialog(PlayOnline.QuickInfoKey), start),
            MatchId.safeZone => (PlayOnline.safeZone, () => OpenDialog(PlayOnline.SafeZoneInfoKey), start),
            MatchId.backgammon => (PlayOnline.backgammonMode, PlayOnline.ShowBackgammonTutorial, () =>
            {
                if (PlayOnline.BackgammonSeen)
                {
                    start();
                }
                else
                {
                    PlayOnline.ShowBackgammonTutorial();
                }
            }),
            MatchId.co_op_friendly => (PlayOnline.co_op_friendly, () => OpenDialog(PlayOnline.CoOpFriendlyInfoKey, regional: true),
                () => screen.Entry.OpenTeammatePanel(game)),
            MatchId.wofEvent => (PlayOnline.wofEvent, null, start),
            MatchId.Ludo => (PlayOnline.LUDOEVENT, () => ShowLudoTutorial(game), () =>
            {
                if (PlayOnline.LudoSeen)
                {
                    start();
                }
                else
                {
                    ShowLudoTutorial(game);
                    PlayOnline.MarkLudoSeen();
                }
            }),
            _ => (null, null, null),
        };
    }

    /// <summary>The rules dialog; the home region's name of the game is "Ludo" abroad where asked.</summary>
    private static void OpenDialog(string key, bool regional = false)
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        var text = TextLookup.Current.Get(key);
        Dialog.OpenDefault(regional && !ModelServices.Region.IsInParadise ? text.Replace("the Tokkado", "Ludo", StringComparison.Ordinal) : text);
    }

    private static void Rebind(Button? button, Action? action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }
    }

    private void OnInvitationsChanged(CoFriendlyInvitationModel? _)
    {
        if (screen.invitationContainer is not { } container || screen.invitationRow is not { } make)
        {
            return;
        }

        foreach (var row in container.GameObject.GetComponentsInChildren<InvitationItem>(includeInactive: true))
        {
            row.GameObject.Destroy();
        }

        foreach (var invitation in InvitationManager.Instance.Invitations)
        {
            make(container).Initialize(invitation, screen.Entry.JoinInvitation, PlayOnlineEntry.RejectInvitation);
        }
    }
}
