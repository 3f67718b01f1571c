namespace ZuvevoVezi.Core.Deeplinks;

/// <summary>The social layer's deep-link service: takes any link and announces only its own ones.</summary>
/// <remarks>Main thread only.</remarks>
public interface IDeeplinkService
{
    /// <summary>Raised with "zuvevovezi?" followed by the query of one of the social layer's links.</summary>
    event Action<string>? OnDeeplinkReceived;

    /// <summary>Looks at a link; links that are not the social layer's are dropped.</summary>
    Task Receive(string url);
}
