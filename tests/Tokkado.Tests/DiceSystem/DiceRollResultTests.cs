/*
 * Checks that a DiceRollResult comes back unchanged from its boxed event data and that equal
 * results from None to Six reuse one box.
 */
using Tokkado.DiceSystem;

namespace Tokkado.Tests.DiceSystem;

public sealed class DiceRollResultTests
{
    [Theory]
    [InlineData(EnmDiceNumber.None, false, true)]
    [InlineData(EnmDiceNumber.One, true, false)]
    [InlineData(EnmDiceNumber.Four, true, true)]
    [InlineData(EnmDiceNumber.Six, false, false)]
    [InlineData((EnmDiceNumber)9, true, false)]
    public void Event_data_carries_the_result_and_the_same_value_shares_one_box(EnmDiceNumber number, bool playSound, bool effectsOnly)
    {
        var result = new DiceRollResult(number, playSound, effectsOnly);

        var data = result.AsEventData();

        Assert.Equal(result, Assert.IsType<DiceRollResult>(data));
        Assert.Equal(effectsOnly, DiceRollResult.IsEffectsOnly(data));
        // The value 9 lies outside None to Six, so two calls must give two different boxes.
        Assert.Equal(number is >= EnmDiceNumber.None and <= EnmDiceNumber.Six, ReferenceEquals(data, result.AsEventData()));
    }
}
