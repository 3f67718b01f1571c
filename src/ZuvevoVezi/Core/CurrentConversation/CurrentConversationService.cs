namespace ZuvevoVezi.Core.CurrentConversation;

/// <summary>Asks the registered conversation screens, in registration order, which conversation is on screen.</summary>
/// <remarks>Main thread only. The screens look it up with the registry's non-failing look-up, so removal after a
/// registry reset is harmless.</remarks>
public sealed class CurrentConversationService : ICurrentConversation
{
    private readonly List<ICurrentConversationProvider> providers = [];

    public bool HasCurrentConversation(out Guid conversationId)
    {
        foreach (var provider in providers)
        {
            if (provider.HasCurrentConversation(out conversationId))
            {
                return true;
            }
        }

        conversationId = Guid.Empty;
        return false;
    }

    public void AddProvider(ICurrentConversationProvider provider) => providers.Add(provider ?? throw new ArgumentNullException(nameof(provider)));

    public void RemoveProvider(ICurrentConversationProvider provider) => providers.Remove(provider);
}
