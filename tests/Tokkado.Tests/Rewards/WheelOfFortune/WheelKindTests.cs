/*
 * Checks the rules of the free, video and premium wheels directly on their data classes, with no
 * menu loaded. The constructor fixes the clock, the region and an empty catalog in static state,
 * and a test then sets the video limit, the user's wheel record or the store items before it asks
 * the wheel classes. Since the wheels read those statics when they are called, the state has to be
 * in place before the first question. The remaining theories feed plain values to the coin slot
 * and pointer functions.
 */
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Rewards.WheelOfFortune;

namespace Tokkado.Tests.Rewards.WheelOfFortune;

/// <summary>The three wheel kinds' rules and the slot and pointer arithmetic, without a screen.</summary>
public sealed class WheelKindTests : IDisposable
{
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, and this initializer runs
    /// before the constructor body, so the world exists when the statics are set.
    /// </summary>
    private readonly GameWorld world = new();

    public WheelKindTests()
    {
        ServerClock.Source = () => Now;
        // Outside the home region and without the second region flag, so the video wheel may be allowed.
        ModelServices.Region = new Tests.Network.SocketApiFixture.TestRegion();
        Catalog.instance = new Catalog();
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>Tickets held, free spin due, videos left today → free and premium claims, next kinds after the
    /// free, video and premium wheels, and the kind an opening shows.</summary>
    public static TheoryData<int, bool, int, string> Cases => new()
    {
        { 0, false, 0, "no no | Premium Premium Premium | Free" },
        { 0, false, 2, "no no | Advertisement Advertisement Advertisement | Advertisement" },
        { 0, true, 2, "yes no | Premium Free Free | Free" },
        { 1, true, 2, "yes yes | Premium Free Premium | Premium" },
        { 1, false, 2, "no yes | Premium Premium Premium | Premium" },
        { 2, false, 0, "no yes | Premium Premium Premium | Premium" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_kind_claims_and_hands_over_by_tickets_free_spin_and_video_allowance(int tickets, bool free, int videos, string expected)
    {
        Catalog.instance.videoAdWofDailyLimit = videos;
        // The video date lies five hours ahead in all rows, yet rows with two videos can still
        // yield Advertisement: there the daily limit decides, not that date.
        UserProfile.instance.wheelOfFortune = new UserWheelOfFortune
        {
            premiumTicket = tickets,
            nextAvailableDate = free ? Now.AddHours(-1) : Now.AddHours(5),
            nextAvailableDateAd = Now.AddHours(5),
        };
        var freeWheel = new FreeWheelData();
        var ad = new AdWheelData();
        var premium = new PremiumWheelData();

        static string YesNo(bool b) => b ? "yes" : "no";
        // Row "1, true, 2" reads: both wheels can claim, the free and video wheels lead to Premium
        // and Free, the premium wheel back to Premium while the ticket is unspent, and the opening
        // prefers the ticket to the free spin.
        var actual = $"{YesNo(await freeWheel.CanClaim())} {YesNo(await premium.CanClaim())} | "
            + $"{await freeWheel.GetNextType()} {await ad.GetNextType()} {await premium.GetNextType()} | {WheelOfFortunePanelView.FirstKind()}";

        Assert.Equal(expected, actual);
    }

    [Fact]
    public async Task After_a_missing_video_the_video_wheel_turns_once_to_the_free_or_premium_wheel()
    {
        Catalog.instance.videoAdWofDailyLimit = 3;
        UserProfile.instance.wheelOfFortune = new UserWheelOfFortune { nextAvailableDate = Now.AddHours(5), nextAvailableDateAd = Now.AddHours(5) };
        var ad = new AdWheelData { isAdAlreadyChecked = true };

        // Elements are evaluated left to right, so the first call uses up the flag and yields
        // Premium, as no free spin is due; the second finds it cleared and yields Advertisement
        // again.
        Assert.Equal([WheelType.Premium, WheelType.Advertisement], [await ad.GetNextType(), await ad.GetNextType()]);
    }

    [Theory]
    [InlineData(0, 1, "Empty!")]
    [InlineData(300, 1, "You have won 300 coins!")]
    [InlineData(1000, 2, "You have won 1000 coins!")]
    [InlineData(4500, 3, "You have won 4500 coins!")]
    [InlineData(6500, 4, "You have won 6500 coins!")]
    [InlineData(35000, 5, "You have won 35000 coins!")]
    public void A_coin_slot_takes_its_picture_from_the_amount_and_words_its_prize(int amount, int picture, string message)
    {
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        var slot = new CoinSlotData(amount);

        // Picture and message come from separate calls, so amount 0 still has picture 1 although
        // its message is "Empty!".
        Assert.Equal((picture, message), (CoinSlotData.PictureOf(amount), slot.GetRewardMessage()));
    }

    [Fact]
    public void The_premium_price_is_the_packages_price_and_an_exclamation_mark_without_one()
    {
        Assert.Equal("!", PremiumWheelData.CurrentPriceText());
        // The localized string wins over the numeric 199, which does not appear in the text.
        Catalog.instance.SetStoreItems([new Tokkado.Network.Models.Shop.StoreItemDTO { Type = Tokkado.Network.Models.Shop.StoreItemType.PWOF, LocalizedPriceString = "$1.99", Price = 199 }]);

        Assert.Equal("$1.99", PremiumWheelData.CurrentPriceText());
    }

    /// <summary>
    /// Between speeds 2 and 14 the angle grows evenly by 20 degrees, so 8, the midpoint, gives
    /// -46.67; 0.5 and 40 fall outside and get the angles of the two ends.
    /// </summary>
    [Theory]
    [InlineData(2f, -36.67f)]
    [InlineData(0.5f, -36.67f)]
    [InlineData(8f, -46.67f)]
    [InlineData(14f, -56.67f)]
    [InlineData(40f, -56.67f)]
    public void The_pointer_kicks_out_further_with_speed_within_its_clamp(float speed, float angle) =>
        Assert.Equal(angle, WheelIndicator.KickAngle(speed, 2f), 2);
}
