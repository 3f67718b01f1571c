namespace Parlan.Widgets;

public sealed partial class LocalizationLayoutFixer
{
    /// <summary>What the fixer mirrors.</summary>
    public enum FixMode
    {
        /// <summary>Nothing.</summary>
        fixFontSize = 0,

        /// <summary>The order of <see cref="children"/>.</summary>
        fixAlignment = 1,

        /// <summary>The alignment of <see cref="Target"/>.</summary>
        fixTextAligunment = 2,
    }
}
