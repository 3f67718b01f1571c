using Tokkado.Clan.ViewModels;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The my-clan tab's content: the player's clan loaded with its members' status on first showing, or the
/// clan just joined, then the members' poll.</summary>
/// <remarks>Main thread only; answers for an earlier showing of the panel change nothing, and a failed load closes
/// the panel with its dialog.</remarks>
internal sealed class ClanOwnClan(ClanController panel, ClanOpening openings)
{
    private static int MaxSize => UserProfile.instance.ClanSettings?.MaxSize ?? 0;

    /// <summary>The player's clan; none (or one without members) moves the panel to the clan list.</summary>
    public void Load()
    {
        var current = openings.Current;
        panel.Services.GetMyClan((error, clan) =>
        {
            if (!openings.IsCurrent(current))
            {
                return;
            }

            if (error is not null)
            {
                openings.ShowClosingDialog(error);
                return;
            }

            if (clan is not { Members.Count: > 0 })
            {
                panel.RemoveClientClan();
                return;
            }

            panel.MyClan = clan;
            panel.UpdateTabs();
            panel.Select(ClanTabType.MyClan);
            panel.Services.UpdateMembersStatus(true, (statusError, _) =>
            {
                if (!openings.IsCurrent(current))
                {
                    return;
                }

                if (statusError is not null)
                {
                    openings.ShowClosingDialog(statusError);
                    return;
                }

                panel.RestartMembersStatusUpdateRoutine();
                ShowLoaded(clan);
            });
        });
    }

    /// <summary>Moves the panel into the clan the player just joined; the members' status is asked again after a
    /// pause when it fails, up to <see cref="ClanController.JoinedClanAttempts"/> times, then the panel closes with the error.</summary>
    public void Joined(ClanViewModel clan, int attempt)
    {
        ArgumentNullException.ThrowIfNull(clan);
        panel.MyClan = clan;
        panel.HideContentViews();
        panel.UpdateTabs();
        panel.Select(ClanTabType.MyClan);
        panel._myClanView?.GameObject.SetActive(true);
        var current = openings.Current;
        panel.Services.UpdateMembersStatus(false, (error, _) =>
        {
            if (!openings.IsCurrent(current))
            {
                return;
            }

            if (error is null)
            {
                ShowLoaded(clan);
                panel.RestartMembersStatusUpdateRoutine();
                return;
            }

            if (attempt >= ClanController.JoinedClanAttempts)
            {
                openings.ShowClosingDialog(error);
                return;
            }

            panel.StartRoutine(Utils.DoDelayed(ClanController.JoinedClanRetrySeconds, () =>
            {
                if (openings.IsCurrent(current))
                {
                    Joined(clan, attempt + 1);
                }
            }));
        });
    }

    private void ShowLoaded(ClanViewModel clan)
    {
        panel._myClanView?.Initialize(clan, MaxSize, panel.ViewPlayerAction, () => panel.ViewClanAction(clan.Id));
        panel.UpdateOnlineCounts();
        panel.Host.Probe.SetState("clan.myclan", $"{clan.Name} {panel._myRole}");
    }
}
