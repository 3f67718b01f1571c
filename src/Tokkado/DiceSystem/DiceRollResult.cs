namespace Tokkado.DiceSystem;

/// <summary>The data of roll events: the number, whether to play the roll sound, and whether only the effects
/// play (the die is not moved).</summary>
public readonly record struct DiceRollResult(EnmDiceNumber Number, bool PlaySound, bool EffectsOnly)
{
    // Event data travels as an object: one shared box per value of the seven numbers, so a roll's events box
    // nothing (the value is read-only, sharing it is safe).
    private static readonly object[] Boxes = MakeBoxes();

    /// <summary>True when the event data is a roll result that only plays effects.</summary>
    public static bool IsEffectsOnly(object? data) => data is DiceRollResult { EffectsOnly: true };

    /// <summary>This result as event data: a shared box for the numbers none to six, a new one otherwise.</summary>
    public object AsEventData() =>
        Number is >= EnmDiceNumber.None and <= EnmDiceNumber.Six ? Boxes[Index(Number, PlaySound, EffectsOnly)] : this;

    private static int Index(EnmDiceNumber number, bool playSound, bool effectsOnly) =>
        ((int)number * 4) + (playSound ? 2 : 0) + (effectsOnly ? 1 : 0);

    private static object[] MakeBoxes()
    {
        var boxes = new object[7 * 4];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new DiceRollResult((EnmDiceNumber)(i / 4), (i & 2) != 0, (i & 1) != 0);
        }

        return boxes;
    }
}
