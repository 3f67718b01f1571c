using System.Collections;
using Tokkado.Engine.Routines;
using Tokkado.Network.Models;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The members' status, asked again every <see cref="ClanController.CHECK_MEMBERS_STATUS_INTERVAL"/>
/// seconds while the panel is shown; the online counts and the member list follow each answer.</summary>
/// <remarks>Main thread only; the poll runs on the panel, so it ends with it. A failed poll is left to the next.</remarks>
internal sealed class ClanMembersPoll(ClanController panel, ClanOpening openings)
{
    private Routine? sequence;

    public bool IsRunning => sequence is { IsRunning: true };

    public void Restart()
    {
        panel.StopRoutine(sequence);
        sequence = panel.StartRoutine(Poll());
    }

    public void Stop()
    {
        panel.StopRoutine(sequence);
        sequence = null;
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            yield return new WaitForSeconds(ClanController.CHECK_MEMBERS_STATUS_INTERVAL);
            if (!panel.GameObject.ActiveInHierarchy)
            {
                yield break;
            }

            var current = openings.Current;
            panel.Services.UpdateMembersStatus(false, (error, _) =>
            {
                if (error is null && openings.IsCurrent(current) && panel.MyClan is { } clan)
                {
                    panel.UpdateOnlineCounts();
                    panel._myClanView?.UpdateMembers(clan.Members, UserProfile.instance.ClanSettings?.MaxSize ?? 0, panel.ViewPlayerAction);
                }
            });
        }
    }
}
