using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.Clan.ClanRequests;

/// <summary>Feeds the join requests to the recycled list, from the top.</summary>
/// <remarks>A list handed over while the object is hidden is only stored, and shown when it is enabled again.</remarks>
public sealed class RequestsScrollHandler : ClanScrollHandler<RequestItem>
{
    public List<RequestItemViewModel> _data { get; private set; } = [];

    public Action<string?>? _acceptAction { get; private set; }

    public Action<string?>? _rejectAction { get; private set; }

    public void ReloadData(List<RequestItemViewModel> requests, Action<string?>? acceptAction, Action<string?>? rejectAction)
    {
        _data = requests ?? throw new ArgumentNullException(nameof(requests));
        (_acceptAction, _rejectAction) = (acceptAction, rejectAction);
        Reload();
    }

    public void Reset()
    {
        _data = [];
        ClearCells();
    }

    public override int GetNumberOfCells() => _data.Count;

    public override float GetCellViewSize(int dataIndex) => RequestItem.GetHeight();

    public override void GetCellView(RequestItem cell, int dataIndex)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.KnownSprites = Sprites;
        cell.Initialize(_data[dataIndex], dataIndex, _acceptAction, _rejectAction);
    }

    protected override float ReloadPosition(RecycleScrollDataList<RequestItem> list) => 0;
}
