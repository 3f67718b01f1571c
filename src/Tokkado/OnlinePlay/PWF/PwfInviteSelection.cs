using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF.UI;

namespace Tokkado.OnlinePlay.PWF;

/// <summary>The friends ticked to invite to a new lobby, up to the mode's limit: one teammate at the co-op table,
/// three elsewhere.</summary>
/// <remarks>Main thread only. Each tick and untick is reported to the widget probe.</remarks>
internal sealed class PwfInviteSelection(PWFController owner)
{
    private readonly List<string> _selectedUsersToInvite = [];

    public int Maximum { get; private set; } = PWFController.NORMAL_MAX_USER_TO_INVITE;

    public IReadOnlyList<string> Selected => _selectedUsersToInvite;

    public void SetMaximum(Match? mode) =>
        Maximum = mode?.id == (int)MatchId.co_op_friendly ? PWFController.CO_OP_MAX_USER_TO_INVITE : PWFController.NORMAL_MAX_USER_TO_INVITE;

    public void Clear() => _selectedUsersToInvite.Clear();

    public bool Contains(string? userId) => userId is not null && _selectedUsersToInvite.Contains(userId);

    public void Select(InviteFriendItem row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (_selectedUsersToInvite.Count + 1 > Maximum)
        {
            Dialog.OpenDefault(PWFController.Text(PWFController.MAXIMUM_INVITED_USERS_DIALOG));
            row.ResetSelectedState(false);
            return;
        }

        _selectedUsersToInvite.Add(row.UserId);
        row.ResetSelectedState(true);
        Report();
    }

    public void Deselect(InviteFriendItem row)
    {
        ArgumentNullException.ThrowIfNull(row);
        _selectedUsersToInvite.Remove(row.UserId);
        row.ResetSelectedState(false);
        Report();
    }

    private void Report() => owner.Host.Probe.SetState("pwf.ticked", string.Join(",", _selectedUsersToInvite));
}
