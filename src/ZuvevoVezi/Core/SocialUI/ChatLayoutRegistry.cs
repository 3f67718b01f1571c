using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The chat layout registry; <see cref="Unavailable"/> until the conversation UI builds it.</summary>
/// <remarks>Main thread only.</remarks>
public static class ChatLayoutRegistry
{
    public static IChatLayoutRegistry Instance { get; set; } = new Unavailable();

    internal static void ResetForTests() => Instance = new Unavailable();

    /// <summary>Keeps the game's provider for the registry to come.</summary>
    public sealed class Unavailable : IChatLayoutRegistry
    {
        public IChatLayoutProvider? Provider { get; private set; }

        public void Configure(IChatLayoutProvider? provider) => Provider = provider;
    }
}
