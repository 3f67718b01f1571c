namespace Parlan;

public static partial class Localize
{
    /// <summary>The game's languages; the values are stored and sent to servers, and the names are sent as text.</summary>
    public enum Language
    {
        english = 0,
        persian = 1,
        Arabic = 2,
        Turkish = 3,
        Chinese = 4,
        Hindi = 5,
        French = 6,
        German = 7,
        Spanish = 8,
        Russian = 9,
    }
}
