/*
 * Checks how the reply preview cuts the answered text and which sender name it shows when name
 * lookups finish late. The user name lookup is replaced by one that waits: Reply starts it, and
 * Name later completes it for a chosen user. That lets a test decide the order of answers and show
 * that only the current reply may take a name.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.Composer;

namespace ZuvevoVezi.Tests.Conversations.Composer;

/// <summary>The reply preview above the composer: the answered message's first line and its sender's name.</summary>
public sealed class ReplyPreviewTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Holds the waiting lookup of each user; asking again for the same user would replace the
    /// earlier one.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<Dictionary<string, string>>> names = [];
    private ComposerWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await ComposerWorld.StartAsync(log);
        // Set once the world has started and before any reply begins. Single makes a lookup for
        // several users at once fail.
        world.List.Chat.Inner.Game.Usernames = ids =>
        {
            var pending = new TaskCompletionSource<Dictionary<string, string>>();
            names[ids.Single()] = pending;
            return pending.Task;
        };
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    /// <summary>
    /// Null gives an empty line, spaces before the break go before the dots are added, "\r\n"
    /// counts as one break, and a leading break leaves only "...".
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("one line", "one line")]
    [InlineData("first  \nsecond", "first...")]
    [InlineData("first\r\nsecond", "first...")]
    [InlineData("\nsecond", "...")]
    public void The_first_line_is_the_text_before_any_line_break_trimmed_and_marked(string? text, string line) =>
        Assert.Equal(line, DirectConversationReplyPreviewView.GetFirstLine(text));

    [Fact]
    public void A_name_that_arrives_after_a_newer_reply_began_is_dropped()
    {
        Reply("u1");
        Reply("u2");
        Assert.Equal(DirectConversationReplyPreviewView.UnknownSenderKey, Sender());

        // The current reply's name arrives first, so the late "Ann" would overwrite "Bea" if it
        // were accepted.
        Name("u2", "Bea");
        Name("u1", "Ann");

        Assert.Equal("Bea", Sender());
    }

    [Fact]
    public void A_name_that_arrives_after_the_reply_was_cancelled_is_dropped()
    {
        Reply("u1");
        world.Do(() => world.Composer.CancelReply());

        Name("u1", "Ann");

        // Still the unknown-sender key, so the late answer did not touch the cancelled preview.
        Assert.Equal(DirectConversationReplyPreviewView.UnknownSenderKey, Sender());
    }

    private void Reply(string sender) => world.Do(() => world.Composer.BeginReply(new GetMessagesResponse
    {
        Id = "m-" + sender,
        SequenceNumber = 3,
        Sender = sender,
        Content = new TextContentDto { Value = "hi" },
    }));

    /// <summary>
    /// Completing the lookup is not enough: the frames after it let the waiting code go on. It
    /// throws for a user whose name was not asked for.
    /// </summary>
    private void Name(string user, string name)
    {
        world.Do(() => names[user].SetResult(new Dictionary<string, string> { [user] = name }));
        world.List.Chat.Inner.Host.StepFrames(3);
    }

    private string Sender() => world.Do(() => world.Composer.ReplyPreview!.Sender);
}
