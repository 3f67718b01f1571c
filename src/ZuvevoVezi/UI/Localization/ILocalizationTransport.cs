namespace ZuvevoVezi.UI.Localization;

/// <summary>Sends one pack request to the language-pack server.</summary>
public interface ILocalizationTransport
{
    /// <remarks>Completes on the caller's synchronization context (the frame loop).</remarks>
    Task<LocalizationTransportResponse> Fetch(string baseUrl, string appName, string apiKey, LocalizationRequestDto request);
}
