using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The free wheel: one spin whenever the server's next free date has passed, on the slot the server chose
/// ahead.</summary>
public sealed class FreeWheelData : WheelData
{
    public const string MiddleKey = "WOF_FREE_MIDDLE_BUTTON";

    public List<WheelSlotData> slots { get; private set; } = [];

    public override WheelType WheelType => WheelType.Free;

    public override Task<bool> CanClaim() => Task.FromResult(FreeAvailable);

    public override Task<int> GetRewardIndex() => Task.FromResult(Profile.wheelOfFortune?.item ?? 0);

    /// <remarks>A refused or timed-out claim shows the server's message and claims nothing.</remarks>
    public override async Task<WheelSlotData?> ClaimPrize(int index)
    {
        var done = false;
        string? failure = null;
        if (ApiConnector.Instance is not { } api)
        {
            return null;
        }

        api.ClaimWheelOfFortune(() => done = true, error =>
        {
            failure = error;
            done = true;
        });
        await Panel.WaitUntil(() => done);
        if (failure is not null)
        {
            Dialog.OpenDefault(failure);
            return null;
        }

        Panel.PlaySound(GameAudioIds.WOFPrize);
        return index >= 0 && index < slots.Count ? slots[index] : null;
    }

    public override Task RepaintWheel()
    {
        slots = CoinSlots(Catalog.instance.wheelOfFortune?.items);
        Panel.Repaint(new WheelConfig(shape, slots, TextLookup.Current.Get(MiddleKey), null));
        return Task.CompletedTask;
    }

    public override Task<WheelType> GetNextType() => Task.FromResult(AdAllowed ? WheelType.Advertisement : WheelType.Premium);
}
