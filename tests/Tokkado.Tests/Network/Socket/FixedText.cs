using Tokkado.Misc;

namespace Tokkado.Tests.Network.Socket;

/// <summary>A localization with a settable language whose texts show their key and language.</summary>
internal sealed class FixedText : ITextLookup
{
    public string CurrentLanguageName { get; set; } = "english";

    public string Get(string key) => $"{key} ({CurrentLanguageName})";

    public string Get(string key, params object?[] args) => Get(key);
}
