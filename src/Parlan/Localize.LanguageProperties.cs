namespace Parlan;

public static partial class Localize
{
    /// <summary>Layout properties of a language.</summary>
    public sealed class LanguageProperties
    {
        /// <summary>True for a right-to-left script.</summary>
        public bool rtl { get; init; }
    }
}
