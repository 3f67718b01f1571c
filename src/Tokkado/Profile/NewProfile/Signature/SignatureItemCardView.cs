using Parlan;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Profile.NewProfile.FriendList;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>One card of the signature picker: choosing it fills the first empty slot of the row being edited, or,
/// with every slot full, says so in its tooltip.</summary>
/// <remarks>Main thread only. The row is the picker's own list, shared, so the card always sees the current one.</remarks>
public sealed class SignatureItemCardView : Component
{
    public const string FullKey = "SIGNATURE_TOOLTIP_DESC";
    private const int FullTooltipSeconds = 2;

    private List<int>? _currentSelectedSignatureIds;
    private Action<int, int>? _onClick;

    public Button? selectButton { get; set; }

    public SignatureItemView? signatureItemView { get; set; }

    public ToolTip? toolTip { get; set; }

    public int SignatureId { get; private set; }

    public void Init(int id, Sprite? icon, List<int> currentSelectedSignatureIds, Action<int, int> onClick)
    {
        SignatureId = id;
        _currentSelectedSignatureIds = currentSelectedSignatureIds;
        _onClick = onClick;
        signatureItemView?.Init(id, icon, isLocal: false, null);
        if (selectButton is not null)
        {
            selectButton.OnClick.RemoveAllListeners();
            selectButton.OnClick.AddListener(OnSelect);
        }
    }

    /// <summary>The first empty slot of the row, or none.</summary>
    public int? GetEmptyIndex()
    {
        var at = _currentSelectedSignatureIds?.IndexOf(-1) ?? -1;
        return at < 0 ? null : at;
    }

    public void OnSelect()
    {
        if (GetEmptyIndex() is not { } slot)
        {
            toolTip?.Setup(Localize.Get(FullKey), ToolTipType.DownToUp, FullTooltipSeconds);
            return;
        }

        // The same signature may fill several slots.
        _onClick?.Invoke(slot, SignatureId);
    }
}
