namespace Tokkado.Network.Socket;

/// <summary>The localization that the socket API and its records read: the current language and texts by key.</summary>
public interface ILocalizedText
{
    /// <summary>The current language's enumerator name exactly as declared ("english", "persian", "Arabic", ...).</summary>
    string CurrentLanguageName { get; }

    /// <summary>The text of a key in the current language.</summary>
    string Get(string key);
}
