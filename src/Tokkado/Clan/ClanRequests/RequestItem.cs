using System.Globalization;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Clan.ClanRequests;

/// <summary>One join request: the requester's name, wins and piece, with accept and reject buttons that answer by
/// the requester's user id.</summary>
public sealed class RequestItem : ClanPieceCell
{
    public const float Height = 130f;

    public Label? _usernameText { get; set; }

    public Label? _winsText { get; set; }

    public Image? _backgroundColor { get; set; }

    public Button? _acceptButton { get; set; }

    public Button? _rejectButton { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public static float GetHeight() => Height;

    public void Initialize(RequestItemViewModel request, int backgroundIndex, Action<string?>? acceptAction, Action<string?>? rejectAction)
    {
        ArgumentNullException.ThrowIfNull(request);
        _usernameText?.Text = request.Username ?? string.Empty;
        _winsText?.Text = request.WinCount.ToString(CultureInfo.InvariantCulture);
        _backgroundColor?.Color = _helper.GetItemBackgroundColor(backgroundIndex);
        ShowPiece(request.PieceShape, request.PieceSigil, request.PieceGem, request.SpecialPiece);
        if (_acceptButton is { } accept)
        {
            Utils.SetButtonListener(accept, () => acceptAction?.Invoke(request.UserId));
        }

        if (_rejectButton is { } reject)
        {
            Utils.SetButtonListener(reject, () => rejectAction?.Invoke(request.UserId));
        }
    }
}
