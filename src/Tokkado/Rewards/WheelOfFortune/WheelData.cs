using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>One kind of wheel: whether a spin may start, which slot the server chose, how the prize is claimed,
/// what the wheel shows and which kind follows a spin.</summary>
/// <remarks>Main thread only; every wait tests its condition once per frame through the owning panel.</remarks>
public abstract class WheelData
{
    /// <summary>The frame this kind shows around the wheel; may be none.</summary>
    public Engine.Scenes.GameObject? shape { get; set; }

    /// <summary>The panel that owns this wheel, from <see cref="Setup"/> on.</summary>
    public WheelOfFortunePanelView? wheelOfFortuneController { get; private set; }

    public abstract WheelType WheelType { get; }

    protected WheelOfFortunePanelView Panel => wheelOfFortuneController ?? throw new InvalidOperationException("The wheel is not set up.");

    protected static UserProfile Profile => UserProfile.instance;

    /// <summary>The player may watch a video for the wheel.</summary>
    protected static bool AdAllowed => Profile.CanWatchAdForWOF();

    protected static bool FreeAvailable => UserWheelOfFortune.isAvailable;

    protected static int Tickets => Profile.wheelOfFortune?.premiumTicket ?? 0;

    public void Setup(WheelOfFortunePanelView panel)
    {
        wheelOfFortuneController = panel;
        OnSetup();
    }

    public virtual void OnSetup()
    {
    }

    public abstract Task<int> GetRewardIndex();

    public abstract Task RepaintWheel();

    /// <summary>The claimed slot, or none when the claim failed (the wheel has shown or logged why).</summary>
    public abstract Task<WheelSlotData?> ClaimPrize(int index);

    public abstract Task<WheelType> GetNextType();

    public abstract Task<bool> CanClaim();

    /// <summary>One coin slot per catalogue amount, in the catalogue's order, so a prize index indexes both.</summary>
    protected static List<WheelSlotData> CoinSlots(IEnumerable<int>? amounts) => [.. (amounts ?? []).Select(a => new CoinSlotData(a))];
}
