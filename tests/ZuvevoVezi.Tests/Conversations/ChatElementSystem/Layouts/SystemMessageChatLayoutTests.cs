/*
 * Checks the height of a system line and the way it looks up the name of the user it mentions. The
 * constructor registers a fake username provider whose answers stay open, then builds the line on
 * a headless host and counts its ContentChanged events. Tests paint a message, complete a chosen
 * lookup by its index, step frames, and read the count to see whether the name was taken or
 * dropped.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The system line: its height between the bounds with its holder below it, and the name of the user it
/// names, looked up once per user.</summary>
public sealed class SystemMessageChatLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeGame game = new();
    /// <summary>
    /// One entry per request in the order asked, so the size tells how often the provider was
    /// called and the index picks which request to answer.
    /// </summary>
    private readonly List<TaskCompletionSource<Dictionary<string, string>>> lookups = [];
    private readonly SystemMessageChatLayout line;
    private int changes;

    public SystemMessageChatLayoutTests()
    {
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        game.Usernames = _ =>
        {
            lookups.Add(new TaskCompletionSource<Dictionary<string, string>>());
            return lookups[^1].Task;
        };
        line = host.Invoke(() =>
        {
            var view = ChatBubbles.System(Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform);
            view.ContentChanged += () => changes++;
            return view;
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// One line of text gives the minimum of 54 and forty lines the maximum of 110. In the last
    /// case the minimum of 80 exceeds the maximum of 60, and the minimum wins.
    /// </summary>
    [Theory]
    [InlineData(1, 54f, 110f, 54f)]
    [InlineData(40, 54f, 110f, 110f)]
    [InlineData(1, 80f, 60f, 80f)]
    public void The_height_is_the_text_and_padding_within_the_bounds_with_the_holder_a_little_lower(int lines, float min, float max, float height)
    {
        var (preferred, holder, holderWidth, measured) = host.Invoke(() =>
        {
            (line.minHeight, line.maxHeight) = (min, max);
            line.RepaintText(string.Join('\n', Enumerable.Repeat("joined", lines)));
            return (line.PreferredHeight, line.messageContainer!.Rect.Height, line.messageContainer.Rect.Width, line.messageText!.GetPreferredHeight(300));
        });

        Assert.Equal((height, height - 8, 400f), (preferred, holder, holderWidth));
        // Guards the cases themselves: 32 and 88 are each 22 below the default bounds of 54 and
        // 110, so the text is clearly short or clearly tall.
        Assert.True(lines == 1 ? measured < 32 : measured > 88, $"the text measures {measured}");
    }

    [Fact]
    public void Without_a_label_the_line_is_its_minimum_height()
    {
        Assert.Equal(54f, host.Invoke(() =>
        {
            // With no label there is nothing to measure; 54 is the view's own minimum, since this
            // test sets no bounds.
            line.messageText = null;
            line.RepaintText("joined");
            return line.PreferredHeight;
        }));
    }

    [Fact]
    public void Two_lines_about_one_user_ask_for_the_name_once_and_a_line_naming_nobody_asks_nothing()
    {
        Paint("u5");
        // The second paint comes while the first lookup is still open and must share it.
        Paint("u5");
        Assert.Single(lookups);

        host.Invoke(() => lookups[0].SetResult(new Dictionary<string, string> { ["u5"] = "kim" }));
        host.RunUntil(() => changes == 1);
        // The name is known by now, so this repaint neither asks again nor reports a change.
        Paint("u5");
        Paint(null);
        host.StepFrames(2);

        Assert.Single(lookups);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_name_is_dropped_for_a_newer_user_and_asked_again_after_the_view_was_disabled()
    {
        Paint("u5");
        Paint("u6");
        // The line names "u6" by now, so the answer for "u5" must not count as a change.
        host.Invoke(() => lookups[0].SetResult(new Dictionary<string, string> { ["u5"] = "kim" }));
        host.StepFrames(3);
        Assert.Equal(0, changes);

        host.Invoke(() =>
        {
            // The view is switched off before its own current lookup is answered, so even the name
            // it wanted is dropped.
            line.GameObject.SetActive(false);
            lookups[1].SetResult(new Dictionary<string, string> { ["u6"] = "lee" });
        });
        host.StepFrames(3);
        Assert.Equal(0, changes);

        host.Invoke(() => line.GameObject.SetActive(true));
        Paint("u6");
        // Index 2 exists only if the repaint asked for "u6" a second time; otherwise this line
        // throws.
        host.Invoke(() => lookups[2].SetResult(new Dictionary<string, string> { ["u6"] = "lee" }));
        host.RunUntil(() => changes == 1);
    }

    [Fact]
    public void A_failed_lookup_is_logged_and_keeps_the_user_id()
    {
        using var log = Log.Capture();
        // Replaces the provider set in the constructor with one that throws during the call itself
        // and returns no task.
        game.Usernames = _ => throw new InvalidOperationException("cache gone");

        Paint("u5");
        host.StepFrames(2);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "[Zuvevo Vezi] Could not load system message username for 'u5': cache gone");
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// A null id gives a message without arguments, which is the line that names nobody.
    /// </summary>
    private void Paint(string? userId) => host.Invoke(() => line.Repaint(new GetMessagesResponse
    {
        Content = new SystemMessageContentDto
        {
            Code = "GROUP_MEMBER_JOINED",
            Args = userId is null ? [] : new Dictionary<string, string> { [SystemMessageChatLayout.UserIdArgument] = userId },
        },
    }, isLocalUser: false));
}
