using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The premium wheel: one spin per premium ticket, on a slot the server chooses at each spin.</summary>
public sealed class PremiumWheelData : WheelData
{
    public const string MiddleKey = "WOF_PREMIUM_MIDDLE_BUTTON";

    /// <summary>What the premium price shows without a wheel package in the catalogue.</summary>
    public const string NoPackagePrice = "!";

    public const string IndexErrorLog = "WoF Error: problem with getting Premium reward Index error ";

    /// <summary>Built when the wheel is made; none when the catalogue has no premium wheel.</summary>
    public List<WheelSlotData>? slots { get; } = Catalog.instance.premiumWheelOfFortune?.items is { } items ? CoinSlots(items) : null;

    public string premiumPriceText { get; private set; } = string.Empty;

    public static bool IsPremiumAvailable => Tickets > 0;

    public override WheelType WheelType => WheelType.Premium;

    /// <summary>The premium wheel package's price by the shop's rule, or "!" without one.</summary>
    public static string CurrentPriceText() =>
        Catalog.instance.GetWheelOfFortunePackage() is { } package ? Shop.Cards.PriceText.OfferPrice(package, Shop.Cards.PriceText.IsToman) : NoPackagePrice;

    public override void OnSetup() => premiumPriceText = CurrentPriceText();

    public override Task<bool> CanClaim() => Task.FromResult(IsPremiumAvailable);

    public override async Task<int> GetRewardIndex()
    {
        if (ApiConnector.Instance is not { } api)
        {
            return -1;
        }

        var index = -1;
        var done = false;
        api.GetPremiumWheelOfFortuneIndex((error, i) =>
        {
            if (error is not null)
            {
                Log.Error(IndexErrorLog + error.Message);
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
        if (slots is null || index < 0 || index >= slots.Count || ApiConnector.Instance is not { } api)
        {
            Log.Warning("The premium wheel has no slot " + index + ".");
            return Task.FromResult<WheelSlotData?>(null);
        }

        var slot = slots[index];
        OverlayCanvas.setLoading(true);
        api.UsePremiumWheelOfFortuneEconomy(index, () =>
        {
            Panel.PlaySound(GameAudioIds.BuyCoin);
            OverlayCanvas.SetTouchBlocker(true);
            if (Profile.wheelOfFortune is { premiumTicket: > 0 } wheel)
            {
                wheel.premiumTicket--;
                Profile.Save();
            }
        });
        Panel.PlaySound(GameAudioIds.BuyCoin);
        OverlayCanvas.setLoading(false);
        return Task.FromResult<WheelSlotData?>(slot);
    }

    public override Task RepaintWheel()
    {
        premiumPriceText = CurrentPriceText();
        var middle = IsPremiumAvailable ? TextLookup.Current.Get(MiddleKey) : premiumPriceText;
        Panel.Repaint(new WheelConfig(shape, slots ?? [], middle, null));
        return Task.CompletedTask;
    }

    public override Task<WheelType> GetNextType() => Task.FromResult(
        Tickets >= 1 ? WheelType.Premium
        : FreeAvailable ? WheelType.Free
        : AdAllowed ? WheelType.Advertisement
        : WheelType.Premium);
}
