/*
 * Maps the numeric ids of older catalogues to text ids through two fixed tables, one for effects
 * and one for music. SFXEntry and BGMEntry call it right after they are deserialized, and only
 * when the entry has no text id and its number is not 0. The result becomes the entry's id.
 */
using System.Globalization;

namespace SonethAudio;

/// <summary>Turns the numeric ids of older catalogues into names.</summary>
public static class LegacySonethIds
{
    /// <summary>
    /// Numbers may have gaps: 2 is not listed, so SFX(2) gives "LegacySFX_2", while SFX(5) gives
    /// "DiceRoll". Changing a name changes the id under which older entries load.
    /// </summary>
    private static readonly Dictionary<int, string> Effects = new()
    {
        [0] = string.Empty,
        [1] = "ButtonClick",
        [5] = "DiceRoll",
        [6] = "PieceMove",
        [7] = "PieceCapture",
        [10] = "TurnStart",
        [12] = "Error",
        [14] = "ButtonCancel",
        [15] = "Toggle",
        [16] = "SwitchOn",
        [17] = "SwitchOff",
        [18] = "PageSwipe",
        [19] = "DoorOpen",
        [20] = "DoorClose",
        [21] = "Undo",
        [22] = "BearOff",
        [23] = "Doubles",
        [24] = "NoMoveAvailable",
        [25] = "TimeRunningOut",
        [26] = "BucketTime",
        [27] = "Collection",
        [28] = "WheelCollect",
        [29] = "CurrencyCollect",
        [30] = "Win",
        [31] = "Lose",
        [32] = "Versus",
        [33] = "LevelUp",
        [34] = "WheelEnter",
        [35] = "WheelSpin",
    };

    /// <summary>
    /// Separate from the effects because the same number means different things: 1 is "MainMenu"
    /// here but "ButtonClick" there.
    /// </summary>
    private static readonly Dictionary<int, string> Music = new()
    {
        [0] = string.Empty,
        [1] = "MainMenu",
        [2] = "Gameplay",
        [3] = "Matchmaking",
    };

    /// <summary>The effect id of a legacy number; unknown numbers become "LegacySFX_{n}".</summary>
    public static string SFX(int number) =>
        Effects.TryGetValue(number, out var id) ? id : "LegacySFX_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The music id of a legacy number; unknown numbers become "LegacyBGM_{n}".</summary>
    public static string BGM(int number) =>
        Music.TryGetValue(number, out var id) ? id : "LegacyBGM_" + number.ToString(CultureInfo.InvariantCulture);
}
