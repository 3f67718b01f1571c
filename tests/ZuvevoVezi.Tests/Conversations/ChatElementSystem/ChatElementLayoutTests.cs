/*
 * Drives a minimal bubble on a headless host to check what its base class does around the typed
 * paint. Paint sends a message to the base Repaint, which hands the content, the name known so far
 * and the sender id to TextBubble, where they are recorded. Name lookups stay open until a test
 * completes them, so each test picks the moment and the order in which names arrive. An applied
 * name paints again and raises ContentChanged, which is counted. The bubble is touched through the
 * host's Invoke, and frames must run before a late name can show.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UpdateTime;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>A bubble of one content kind: its typed paints, the send time in the regional zone and the sender's
/// name, looked up once per sender and applied only by the latest paint.</summary>
public sealed class ChatElementLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeGame game = new();
    /// <summary>
    /// The open lookups by sender id. Completing an entry is the moment its name arrives, and the
    /// number of entries tells how many senders were asked for.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<Dictionary<string, string>>> lookups = [];
    private readonly TextBubble bubble;
    private int changes;

    public ChatElementLayoutTests()
    {
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        // An offset of 210 minutes is three and a half hours, so a message sent at 12:01 UTC must
        // read 15:31.
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus", TimeSpan.FromMinutes(210), "plus", "plus");
        ZuvevoVeziServices.Register<IUpdateTimeService>(new UpdateTimeService { TimeZone = zone });
        game.Usernames = ids =>
        {
            var answer = new TaskCompletionSource<Dictionary<string, string>>();
            lookups.Add(ids[0], answer);
            return answer.Task;
        };
        bubble = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var view = Ui.Object("Bubble", canvas, Vector2.Zero, new Vector2(600, 120)).Add<TextBubble>();
            view.timeText = Ui.Object("Time", view.RectTransform).Add<Label>();
            view.ContentChanged += () => changes++;
            return view;
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void A_paint_shows_the_unknown_sender_until_the_name_comes_a_frame_later_and_keeps_it_for_that_sender()
    {
        Paint("u2", 1);
        Assert.Equal(["1 DIRECT_CHAT_UNKNOWN_SENDER u2"], bubble.Paints);
        // Paint sets no conversation id, hence the empty Guid.
        Assert.Equal(("15:31", Guid.Empty, 1L), host.Invoke(() => (bubble.timeText!.Text, bubble.ChatConversationId, bubble.SequenceNumber)));

        host.Invoke(() => lookups["u2"].SetResult(new Dictionary<string, string> { ["u2"] = "kim" }));
        host.RunUntil(() => changes == 1);
        // The name is known by now, so this paint shows it at once: no placeholder entry comes
        // between and no second lookup starts.
        Paint("u2", 2);

        Assert.Equal(["1 DIRECT_CHAT_UNKNOWN_SENDER u2", "1 kim u2", "2 kim u2"], bubble.Paints);
        Assert.Single(lookups);
    }

    [Fact]
    public void Only_the_latest_paints_lookup_applies_its_name()
    {
        Paint("u2", 1);
        Paint("u3", 2);

        host.Invoke(() => lookups["u3"].SetResult(new Dictionary<string, string> { ["u3"] = "lee" }));
        host.RunUntil(() => changes == 1);
        // The older lookup answers after the newer one was applied. The frames that follow give a
        // stale name the time to show, so its absence means something.
        host.Invoke(() => lookups["u2"].SetResult(new Dictionary<string, string> { ["u2"] = "kim" }));
        host.StepFrames(3);

        Assert.Equal("2 lee u3", bubble.Paints[^1]);
        Assert.DoesNotContain(bubble.Paints, p => p.Contains("kim", StringComparison.Ordinal));
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(" ")]
    public void A_blank_sender_shows_the_unknown_sender_and_asks_nobody(string? sender)
    {
        Paint(sender, 1);
        host.StepFrames(2);

        // The entry ends with the sender id as painted. A null adds nothing to the string, so it
        // looks the same as an empty id.
        Assert.Equal(["1 DIRECT_CHAT_UNKNOWN_SENDER " + (sender ?? string.Empty)], bubble.Paints);
        Assert.Empty(lookups);
    }

    [Fact]
    public void A_bubble_deactivated_before_the_name_comes_stays_as_it_was()
    {
        Paint("u2", 1);
        host.Invoke(() => bubble.GameObject.SetActive(false));

        // The lookup still completes, but the bubble is inactive by then, so it neither paints
        // again nor raises ContentChanged.
        host.Invoke(() => lookups["u2"].SetResult(new Dictionary<string, string> { ["u2"] = "kim" }));
        host.StepFrames(3);

        Assert.Equal(["1 DIRECT_CHAT_UNKNOWN_SENDER u2"], bubble.Paints);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_message_of_another_kind_leaves_the_bubble_alone()
    {
        host.Invoke(() => bubble.Repaint(new GetMessagesResponse { Sender = "u2", Content = new StickerContentDto() }, true));

        Assert.Empty(bubble.Paints);
        // Repaint was passed true for the local user, yet IsLocalUser stays false and Side null:
        // the kind is checked before any state is taken over.
        Assert.Equal((typeof(TextContentDto), false, (bool?)null), host.Invoke(() => (bubble.ElementType, bubble.IsLocalUser, bubble.Side)));
    }

    /// <summary>
    /// The sequence number doubles as the text, so each recorded paint tells which message it came
    /// from.
    /// </summary>
    private void Paint(string? sender, long sequence) => host.Invoke(() => bubble.Repaint(new GetMessagesResponse
    {
        Sender = sender, SequenceNumber = sequence, Content = new TextContentDto { Value = sequence.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        SentAt = new DateTime(2030, 6, 1, 12, 1, 0, DateTimeKind.Utc),
    }, isLocalUser: true));

    private sealed class TextBubble : ChatElementLayoutGeneric<TextContentDto>
    {
        public List<string> Paints { get; } = [];

        /// <summary>
        /// Null until SetSide is called, which keeps "never set" apart from the other player's
        /// side.
        /// </summary>
        public bool? Side { get; private set; }

        public override float PreferredHeight => 120;

        /// <summary>
        /// Recorded in the order text, name, sender id, the form that the expected strings follow.
        /// </summary>
        public override void Repaint(TextContentDto contentDto, string senderUsername, string senderId) =>
            Paints.Add(contentDto.Value + " " + senderUsername + " " + senderId);

        public override void SetSide(bool isLocalUser) => Side = isLocalUser;
    }
}
