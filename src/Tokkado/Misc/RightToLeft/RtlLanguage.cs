using Parlan;
using Tokkado.Engine.Core;

namespace Tokkado.Misc.RightToLeft;

/// <summary>The current language code as the layout flips read it: "Fa" and "Ar" read right to left.</summary>
public static class RtlLanguage
{
    private static readonly Func<string?> managerCode = () => LocalizationManager.Instance?.CurrentLanguage;

    private static readonly FlowSlot<Func<string?>> currentCode = new(static () => managerCode);

    /// <summary>Where the code comes from; the localization manager unless a test points it elsewhere.</summary>
    public static Func<string?> CurrentCode { get => currentCode.Value; set => currentCode.Value = value; }

    public static bool IsRtl => IsRtlCode(CurrentCode());

    public static bool IsPersian => string.Equals(CurrentCode(), "Fa", StringComparison.OrdinalIgnoreCase);

    public static bool IsRtlCode(string? code) =>
        string.Equals(code, "Fa", StringComparison.OrdinalIgnoreCase) || string.Equals(code, "Ar", StringComparison.OrdinalIgnoreCase);
}
