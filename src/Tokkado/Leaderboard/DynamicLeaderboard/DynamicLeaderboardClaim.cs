using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The first place's prize after the event's end: the offer, at most one popup open at a time, and the
/// claim with its retry dialog.</summary>
/// <remarks>Main thread only; the claim's answer or its time-out comes back through the presenter's guard.</remarks>
public sealed class DynamicLeaderboardClaim(DynamicLeaderboardPresenter presenter)
{
    private DynamicLeaderboardClaimPopupView? popup;

    /// <summary>Offers the prize to the first place strictly between the end and the expiry, unless claimed or
    /// already offered in an open popup.</summary>
    public void Check(int id)
    {
        var model = presenter.Model;
        var dto = model.GetDTO();
        var now = ServerClock.UtcNow;
        if (now <= dto.End || now >= dto.Expire || popup is { IsDestroyed: false })
        {
            return;
        }

        var first = model.GetLeaderboardDataWithId(id)?.Users?.FirstOrDefault();
        if (first is null || string.IsNullOrEmpty(first.UserId) || first.UserId != UserProfile.instance.userId || model.IsClaimedPrice(id))
        {
            return;
        }

        var prize = DynamicLeaderboardPresenter.FirstPrize(dto, id);
        popup = presenter._view?.ShowClaimPanel(prize?.Items ?? [], prize?.Description, close => Claim(id, close));
        presenter.Report("claim popup");
    }

    public void Claim(int id, Action? done)
    {
        OverlayCanvas.setLoading(true);
        presenter.Guarded<List<StoreContent>>(send => Network.KestryApiConnector.ApiConnector.Instance?.DynamicLeaderboardClaimPrize(id, (e, items) => send(e, items)), (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is null)
            {
                presenter.Model.HandleClaimingPrize(id);
                done?.Invoke();
                presenter.Report("claimed");
                return;
            }

            Dialog.Open(Dialog.GetTextElement(error.Message), Dialog.GetButtonElement(DynamicLeaderboardPresenter.Text("Retry"), () => Claim(id, done)),
                Dialog.GetButtonElement(DynamicLeaderboardPresenter.Text("Later")));
        });
    }
}
