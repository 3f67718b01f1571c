/*
 * Checks how ChatLayouts looks up a bubble template by content type, with a fake provider that
 * hands out prepared objects and logs the types it was asked for. The log is the main evidence:
 * one entry after two lookups means the template was cached, and a repeated entry means the miss
 * was not. Bubble makes a layout for text content, which is the right kind for one type and the
 * wrong kind for the rest.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>The registry of the game's bubble templates: kept once found, refused when of another kind.</summary>
public sealed class ChatLayoutsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Provider provider = new();
    private readonly ChatLayouts layouts = new();

    public ChatLayoutsTests() => layouts.Configure(provider);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_template_of_the_asked_type_is_kept_and_not_asked_for_again()
    {
        provider.Templates[typeof(TextContentDto)] = Bubble();

        var first = layouts.GetLayout(typeof(TextContentDto));

        Assert.Same(first, layouts.GetLayout(typeof(TextContentDto)));
        Assert.NotNull(first);
        Assert.Equal([typeof(TextContentDto)], provider.Asked);
    }

    /// <summary>
    /// Three kinds of miss are covered: a text layout stored for stickers, an object that is no
    /// layout, and a type with no entry. The sticker type is looked up twice and appears twice in
    /// the log, so a refusal is not remembered and a template supplied later can still be found.
    /// </summary>
    [Fact]
    public void A_missing_template_one_of_another_kind_or_for_another_type_gives_none_and_is_asked_again()
    {
        provider.Templates[typeof(StickerContentDto)] = Bubble();
        provider.Templates[typeof(SystemMessageContentDto)] = "not a layout";

        Assert.Null(layouts.GetLayout(typeof(StickerContentDto)));
        Assert.Null(layouts.GetLayout(typeof(StickerContentDto)));
        Assert.Null(layouts.GetLayout(typeof(SystemMessageContentDto)));
        Assert.Null(layouts.GetLayout(typeof(ContactCardDto)));
        Assert.Equal([typeof(StickerContentDto), typeof(StickerContentDto), typeof(SystemMessageContentDto), typeof(ContactCardDto)], provider.Asked);
        Assert.Empty(layouts.CachedLayouts);
    }

    [Fact]
    public void Configuring_again_forgets_the_kept_templates_and_no_provider_gives_none()
    {
        provider.Templates[typeof(TextContentDto)] = Bubble();
        // This lookup fills the cache, so that the empty cache after Configure shows a real
        // clearing.
        layouts.GetLayout(typeof(TextContentDto));

        layouts.Configure(null);

        Assert.Empty(layouts.CachedLayouts);
        Assert.Null(layouts.GetLayout(typeof(TextContentDto)));
    }

    private TextBubble Bubble() => host.Invoke(() => Ui.Object("Bubble", null, Vector2.Zero, new Vector2(100, 100)).Add<TextBubble>());

    internal sealed class Provider : IChatLayoutProvider
    {
        public Dictionary<Type, object> Templates { get; } = [];

        public List<Type> Asked { get; } = [];

        public object? GetChatLayoutPrefab(Type contentType)
        {
            // The type is logged before the lookup, so misses are counted as well; a type without
            // an entry gives null.
            Asked.Add(contentType);
            return Templates.GetValueOrDefault(contentType);
        }
    }

    /// <summary>
    /// Only the type argument matters to these tests, as it ties the layout to TextContentDto;
    /// nothing here is painted.
    /// </summary>
    private sealed class TextBubble : ChatElementLayoutGeneric<TextContentDto>
    {
        public override float PreferredHeight => 100;

        public override void Repaint(TextContentDto contentDto, string senderUsername, string senderId)
        {
        }
    }
}
