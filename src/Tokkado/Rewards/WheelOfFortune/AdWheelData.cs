using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Shop.VideoAd;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The video wheel: one spin per watched rewarded video, up to a daily number, on the free wheel's
/// prizes.</summary>
public sealed class AdWheelData : WheelData
{
    public const string MiddleKey = "WOF_AD_MIDDLE_BUTTON";

    public List<WheelSlotData> _slotData { get; private set; } = [];

    /// <summary>Set when the missing-video dialog closed, so that the next kind is asked once without videos.</summary>
    public bool isAdAlreadyChecked { get; set; }

    /// <summary>Shown in the wheel's middle.</summary>
    public Sprite? adIcon { get; set; }

    public override WheelType WheelType => WheelType.Advertisement;

    public override void OnSetup() => _slotData = CoinSlots(Catalog.instance.wheelOfFortune?.items);

    public override async Task<bool> CanClaim()
    {
        var panel = Panel;
        OverlayCanvas.setLoading(true);
        try
        {
            if (AdManager.Instance?.IsRewardedAdLoaded() != true)
            {
                Dialog.OpenDefault(TextLookup.Current.Get(ApiConnector.NoVideoAdKey), null, () => TurnAfterMissingVideo().Forget("Wheel turn"));
                return false;
            }

            if (ApiConnector.Instance is not { } api)
            {
                return false;
            }

            var ran = false;
            var watched = false;
            api.WatchVideoWOF((error, ok) =>
            {
                watched = ok;
                ran = true;
                if (!panel.IsLive)
                {
                    return;
                }

                OverlayCanvas.setLoading(false);
                if (!ok && error is not null)
                {
                    Dialog.OpenDefault(error.Message);
                }

                WheelOfFortuneManager.Instance?.SetupWofShortcut();
            });
            // A closed panel holds no claim open.
            await panel.WaitUntil(() => ran || !panel.IsLive);
            return ran && watched;
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }
    }

    public override async Task<int> GetRewardIndex()
    {
        if (ApiConnector.Instance is not { } api)
        {
            return -1;
        }

        var index = -1;
        var done = false;
        api.GetWheelOfFortuneAdIndex((error, i) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
            }
            else
            {
                index = i;
            }

            done = true;
        });
        await Panel.WaitUntil(() => done);
        return index;
    }

    public override Task<WheelSlotData?> ClaimPrize(int index)
    {
        if (index < 0 || index >= _slotData.Count || _slotData[index] is not CoinSlotData slot)
        {
            Log.Warning("The video wheel has no slot " + index + ".");
            return Task.FromResult<WheelSlotData?>(null);
        }

        Profile.ChangeCoin(slot.Amount);
        AnalyticsHandler.EarnedCoins(slot.Amount, AnalyticsHandler.CoinEarnChannel.wheel_of_fortune);
        Panel.PlaySound(GameAudioIds.WOFPrize);
        return Task.FromResult<WheelSlotData?>(slot);
    }

    public override Task RepaintWheel()
    {
        Panel.Repaint(new WheelConfig(shape, _slotData, TextLookup.Current.Get(MiddleKey), adIcon));
        return Task.CompletedTask;
    }

    public override Task<WheelType> GetNextType()
    {
        if (isAdAlreadyChecked || !AdAllowed)
        {
            isAdAlreadyChecked = false;
            return Task.FromResult(FreeAvailable ? WheelType.Free : WheelType.Premium);
        }

        return Task.FromResult(WheelType.Advertisement);
    }

    private async Task TurnAfterMissingVideo()
    {
        isAdAlreadyChecked = true;
        var next = await GetNextType();
        Panel.Open(next, flip: true);
    }
}
