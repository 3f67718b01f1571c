using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Network.Models;

namespace Tokkado.Clan.MyClan;

/// <summary>Feeds the member rows to the recycled list; a redraw keeps the scroll position.</summary>
/// <remarks>A list handed over while the object is hidden is shown when it is enabled again.</remarks>
public sealed class MyClanMembersScrollHandler : Component, IRecycleScrollDataSource<MemberItem>
{
    private bool reloadOnEnable;

    public RecycleScrollDataList<MemberItem>? List { get; set; }

    public List<MemberItemViewModel> _data { get; private set; } = [];

    public Action<MemberItemViewModel, string?>? _viewAction { get; private set; }

    public void ReloadData(List<MemberItemViewModel> members, Action<MemberItemViewModel, string?>? viewAction)
    {
        _data = members ?? throw new ArgumentNullException(nameof(members));
        _viewAction = viewAction;
        if (IsActiveAndEnabled && List is { } list)
        {
            list.ReloadData(this, list.NormalizedPosition);
            reloadOnEnable = false;
        }
        else
        {
            reloadOnEnable = true;
        }
    }

    public void Reset()
    {
        _data = [];
        List?.Reset();
    }

    public int GetNumberOfCells() => _data.Count;

    public float GetCellViewSize(int dataIndex) => MemberItem.Height;

    public void GetCellView(MemberItem cell, int dataIndex)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var member = _data[dataIndex];
        cell.Initialize(member, member.UserId == UserProfile.instance.userId, _viewAction);
    }

    protected override void OnEnable()
    {
        if (reloadOnEnable && List is { } list)
        {
            reloadOnEnable = false;
            list.ReloadData(this, list.NormalizedPosition);
        }
    }
}
