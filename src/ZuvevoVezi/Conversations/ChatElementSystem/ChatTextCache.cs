using Tokkado.Engine.Scenes;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>Texts a bubble or row made for a key, kept until the language changes, so a list rebinding its rows
/// to messages it has shown before makes no new strings.</summary>
/// <remarks>Main thread only. A copy of a row template gets a cache of its own.</remarks>
internal sealed class ChatTextCache<TKey> : IInstanceCopy
    where TKey : notnull
{
    private readonly Dictionary<TKey, string> _texts = [];
    private string? _language;

    public bool TryGet(TKey key, out string text)
    {
        var language = SMLocalize.CurrentLanguageCode;
        if (!string.Equals(language, _language, StringComparison.Ordinal))
        {
            (_language, text) = (language, string.Empty);
            _texts.Clear();
            return false;
        }

        return _texts.TryGetValue(key, out text!);
    }

    public string Keep(TKey key, string text) => _texts[key] = text;

    /// <summary>Forgets every text, for keys whose text changes with something else than the language.</summary>
    public void Clear() => _texts.Clear();

    public object CopyForInstance() => new ChatTextCache<TKey>();
}
