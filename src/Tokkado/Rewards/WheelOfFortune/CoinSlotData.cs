using System.Globalization;
using Tokkado.Misc;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A coin prize; the wheels are filled with these only.</summary>
public sealed class CoinSlotData(int amount) : WheelSlotData
{
    /// <summary>Coin amount to coin-pack picture number; any other amount shows picture 1.</summary>
    public static readonly IReadOnlyDictionary<int, int> amountToSpriteMap = new Dictionary<int, int>
    {
        [100] = 1, [150] = 1, [200] = 1,
        [500] = 2, [1000] = 2, [2500] = 2, [3700] = 2,
        [4500] = 3,
        [5300] = 4, [6500] = 4,
        [35000] = 5,
    };

    public const string EmptyKey = "Empty!";
    public const string WonKey = "You have won {0} coins!";

    public int Amount { get; } = amount;

    public static int PictureOf(int amount) => amountToSpriteMap.GetValueOrDefault(amount, 1);

    public override void Repaint(WheelOfFortuneSlotController slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // The amount is written as it stands, followed by the label's first inline sprite (the coin).
        slot.SetIcon(ResourceManager.LoadCoinPack(PictureOf(Amount)))
            .SetTitleText(Amount.ToString(CultureInfo.InvariantCulture) + " <sprite=0>");
    }

    public override string GetRewardMessage() =>
        Amount == 0 ? TextLookup.Current.Get(EmptyKey) : TextLookup.Current.Get(WonKey, Amount.ToString(CultureInfo.InvariantCulture));
}
