namespace ZuvevoVezi.Core.Deeplinks;

/// <summary>The social layer's deep-link service: builds its shareable links, and takes any link and announces only
/// its own ones.</summary>
/// <remarks>Main thread only.</remarks>
public interface IDeeplinkService
{
    /// <summary>Raised with "zuvevovezi?" followed by the query of one of the social layer's links.</summary>
    event Action<string>? OnDeeplinkReceived;

    /// <summary>The shareable link that opens the social layer at the address; the empty text for a blank address.</summary>
    string GetDeepLink(string? address);

    /// <summary>Looks at a link; links that are not the social layer's are dropped. Always already complete.</summary>
    Task Receive(string? link);
}
