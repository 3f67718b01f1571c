using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Network.Models;

namespace Tokkado.Clan.MyClan;

/// <summary>Feeds the member rows to the recycled list; a redraw keeps the scroll position.</summary>
public sealed class MyClanMembersScrollHandler : ClanScrollHandler<MemberItem>
{
    public List<MemberItemViewModel> _data { get; private set; } = [];

    public Action<MemberItemViewModel, string?>? _viewAction { get; private set; }

    public void ReloadData(List<MemberItemViewModel> members, Action<MemberItemViewModel, string?>? viewAction)
    {
        _data = members ?? throw new ArgumentNullException(nameof(members));
        _viewAction = viewAction;
        Reload();
    }

    public void Reset()
    {
        _data = [];
        ClearCells();
    }

    public override int GetNumberOfCells() => _data.Count;

    public override float GetCellViewSize(int dataIndex) => MemberItem.Height;

    public override void GetCellView(MemberItem cell, int dataIndex)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var member = _data[dataIndex];
        cell.KnownSprites = Sprites;
        cell.Initialize(member, member.UserId == UserProfile.instance.userId, _viewAction);
    }

    /// <summary>A redraw keeps the place; the first one starts at the top.</summary>
    protected override float ReloadPosition(RecycleScrollDataList<MemberItem> list) => list.Controller.Count == 0 ? 0 : list.NormalizedPosition;
}
