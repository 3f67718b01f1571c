/*
 * Checks how CurrentConversationService picks one conversation from its registered providers. The
 * tests register Screen stubs, each with a fixed id and visibility, and read the answer through
 * HasCurrentConversation. Providers are asked in the order they were added and the first with a
 * conversation wins.
 */
using ZuvevoVezi.Core.CurrentConversation;

namespace ZuvevoVezi.Tests.Core.CurrentConversation;

public sealed class CurrentConversationServiceTests
{
    private readonly CurrentConversationService service = new();

    [Fact]
    public void With_no_provider_or_only_hidden_ones_there_is_none()
    {
        Assert.False(service.HasCurrentConversation(out var none));
        Assert.Equal(Guid.Empty, none);

        service.AddProvider(new Screen(Guid.NewGuid(), visible: false));
        // This screen is visible but has an empty id, so it reports no conversation just as the
        // hidden one does.
        service.AddProvider(new Screen(Guid.Empty, visible: true));

        Assert.False(service.HasCurrentConversation(out none));
        Assert.Equal(Guid.Empty, none);
    }

    [Fact]
    public void Of_two_visible_screens_the_one_registered_first_wins_until_it_is_removed()
    {
        var first = new Screen(Guid.NewGuid(), visible: true);
        var second = new Screen(Guid.NewGuid(), visible: true);
        // The hidden screen comes first to show that a provider without a conversation is passed
        // over and does not end the search.
        service.AddProvider(new Screen(Guid.NewGuid(), visible: false));
        service.AddProvider(first);
        service.AddProvider(second);

        Assert.True(service.HasCurrentConversation(out var current));
        Assert.Equal(first.Id, current);

        service.RemoveProvider(first);
        // The second removal finds nothing and must neither throw nor take out the other screen.
        service.RemoveProvider(first);
        Assert.True(service.HasCurrentConversation(out current));
        Assert.Equal(second.Id, current);
    }

    [Fact]
    public void A_provider_added_twice_is_removed_one_occurrence_at_a_time()
    {
        var screen = new Screen(Guid.NewGuid(), visible: true);
        service.AddProvider(screen);
        service.AddProvider(screen);

        service.RemoveProvider(screen);
        Assert.True(service.HasCurrentConversation(out _));
        service.RemoveProvider(screen);
        Assert.False(service.HasCurrentConversation(out _));
    }

    private sealed class Screen(Guid id, bool visible) : ICurrentConversationProvider
    {
        public Guid Id { get; } = id;

        public bool HasCurrentConversation(out Guid conversationId)
        {
            conversationId = visible && Id != Guid.Empty ? Id : Guid.Empty;
            return conversationId != Guid.Empty;
        }
    }
}
