using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The bubble templates the game supplies, by content type, kept once found.</summary>
/// <remarks>Main thread only. A template of the wrong kind, or for another content type, is refused and not kept,
/// so the provider is asked again next time.</remarks>
public sealed class ChatLayouts : IChatLayoutRegistry
{
    private readonly Dictionary<Type, ChatElementLayout> _cachedLayouts = [];
    private IChatLayoutProvider? _provider;

    public IReadOnlyDictionary<Type, ChatElementLayout> CachedLayouts => _cachedLayouts;

    public void Configure(IChatLayoutProvider? provider)
    {
        _provider = provider;
        _cachedLayouts.Clear();
    }

    public ChatElementLayout? GetLayout(Type contentType)
    {
        ArgumentNullException.ThrowIfNull(contentType);
        if (_cachedLayouts.TryGetValue(contentType, out var cached))
        {
            return cached;
        }

        if (_provider?.GetChatLayoutPrefab(contentType) is not ChatElementLayout template || template.ElementType != contentType)
        {
            return null;
        }

        _cachedLayouts[contentType] = template;
        return template;
    }
}
