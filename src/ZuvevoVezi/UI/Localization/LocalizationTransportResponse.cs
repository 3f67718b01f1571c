namespace ZuvevoVezi.UI.Localization;

/// <summary>What a pack request came back with: a body, or the error text of its failure.</summary>
public readonly record struct LocalizationTransportResponse(bool Success, string ResponseBody, string Error)
{
    public static LocalizationTransportResponse Succeeded(string? body) => new(true, body ?? "", "");

    public static LocalizationTransportResponse Failed(string? error) => new(false, "", string.IsNullOrEmpty(error) ? "Unknown error" : error);
}
