/*
 * Checks the queue of inbox notices: how it is saved, when a notice may be shown and when it
 * leaves the file. InitializeAsync opens the social UI over a recording menu stack and then builds
 * the service with a recording dialog service. Tests set the stack's state, call Enqueue or
 * ShowPending, and let frames pass. They then act on the recorded dialog, where ReachFront stands
 * for the moment it would become visible, and compare the dialogs with the notices left in the
 * file.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Core.InboxNotices;

/// <summary>The inbox notices of user "42" in the host's data folder, shown through a recording dialog service
/// over a recording social menu stack.</summary>
public sealed class InboxNoticeServiceTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private readonly RecordingDialogService dialogs = new();
    private readonly RecordingStack stack = new();
    private ChatWorld world = null!;
    private InboxNoticeService notices = null!;

    public async Task InitializeAsync()
    {
        world = await ChatWorld.StartAsync(log);
        world.Do(() =>
        {
            world.Inner.Manager.SetupUI(new RecordingController());
            // The stack is replaced before the UI opens, so the service meets the recording one
            // when it asks what is on top.
            MenuStackManager.Current = stack;
            return 0;
        });
        // The continuation turns the plain task into one with a result, the form used with
        // world.Run.
        world.Run(() => world.Inner.Manager.Open().ContinueWith(_ => 0));
        notices = NewService();
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    /// <summary>
    /// One file per user, with the id as prefix: "42inbox_notices.sm".
    /// </summary>
    private string FilePath => Path.Combine(world.Inner.Host.Paths.PersistentDataPath, "sm", ChatWorld.Me + "inbox_notices.sm");

    private InboxNoticeService NewService() => world.Do(() => new InboxNoticeService(dialogs, world.Inner.Host.Frames));

    private JArray FileNotices() => (JArray)JObject.Parse(File.ReadAllText(FilePath))["Notices"]!;

    /// <summary>
    /// The code may be null here because a test passes blank codes on purpose. A literal null for
    /// args arrives as a null array, not as an array holding null.
    /// </summary>
    private void Enqueue(string? code, params string[]? args) => world.Do(() =>
    {
        notices.Enqueue(code, args);
        return 0;
    });

    private void ShowPending() => world.Do(() =>
    {
        notices.ShowPending();
        return 0;
    });

    private void StepFrames(int count) => world.Inner.Host.StepFrames(count);

    [Fact]
    public void A_first_start_writes_an_empty_queue_and_a_notice_waits_in_the_file_until_the_inbox_is_on_top()
    {
        Assert.Equal("{\"Notices\":[]}", File.ReadAllText(FilePath));

        Enqueue("GROUP_DISBANDED_DIALOG", "Club");
        // A few frames pass so that a dialog wrongly scheduled for a later frame would be
        // recorded.
        StepFrames(3);

        Assert.Empty(dialogs.Shown);
        Assert.Equal("[{\"Code\":\"GROUP_DISBANDED_DIALOG\",\"Args\":[\"Club\"]}]", FileNotices().ToString(Newtonsoft.Json.Formatting.None));

        stack.IsInboxOnTop = true;
        ShowPending();
        world.RunUntil(() => dialogs.Shown.Count == 1);
        Assert.Equal("GROUP_DISBANDED_DIALOG [Club] yellow:COMMON_OK", dialogs.Texts.Single());
        // Handing the notice to the dialog service does not remove it yet. It leaves the file when
        // the dialog reaches the front, so a notice that was never visible is not lost.
        Assert.Single(FileNotices());

        Assert.True(world.Do(() => dialogs.Shown[0].ReachFront()));
        Assert.Empty(FileNotices());
    }

    [Fact]
    public void Two_notices_are_shown_one_at_a_time_the_second_after_the_first_was_closed()
    {
        Enqueue("GROUP_DISBANDED_DIALOG", "A");
        Enqueue("GROUP_REMOVED_DIALOG", "B");
        stack.IsInboxOnTop = true;
        ShowPending();
        world.RunUntil(() => dialogs.Shown.Count == 1);
        world.Do(() => dialogs.Shown[0].ReachFront());

        // The first notice has already left the file, but its dialog is still open, so this pass
        // must not show the second.
        ShowPending();
        StepFrames(3);
        Assert.Single(dialogs.Shown);

        world.Do(() =>
        {
            // The click closes the first dialog, and the pass right after it may then show the
            // second notice.
            dialogs.Shown[0].Click("COMMON_OK");
            notices.ShowPending();
            return 0;
        });
        world.RunUntil(() => dialogs.Shown.Count == 2);
        world.Do(() => dialogs.Shown[1].ReachFront());

        Assert.Equal(["GROUP_DISBANDED_DIALOG [A] yellow:COMMON_OK", "GROUP_REMOVED_DIALOG [B] yellow:COMMON_OK"], dialogs.Texts);
        Assert.Empty(FileNotices());
    }

    [Fact]
    public void A_dialog_that_reaches_the_front_under_a_popup_is_skipped_and_its_notice_kept_for_the_next_pass()
    {
        stack.IsInboxOnTop = true;
        // No ShowPending call is needed: with the inbox on top, Enqueue starts a pass itself.
        Enqueue("GROUP_REMOVED_DIALOG", "Club");
        world.RunUntil(() => dialogs.Shown.Count == 1);

        // The popup opens between the showing and the front, so the conditions are checked a
        // second time there. ReachFront gives false, the dialog is skipped and the notice stays
        // queued for the pass below.
        stack.OtherPopups = 1;
        Assert.False(world.Do(() => dialogs.Shown[0].ReachFront()));
        Assert.Single(FileNotices());

        stack.OtherPopups = 0;
        ShowPending();
        world.RunUntil(() => dialogs.Shown.Count == 2);
        Assert.True(world.Do(() => dialogs.Shown[1].ReachFront()));
        Assert.Empty(FileNotices());
    }

    [Theory]
    [InlineData("in a transition")]
    [InlineData("another panel on top")]
    [InlineData("a popup open")]
    [InlineData("no panels")]
    public void Nothing_is_shown_while_the_inbox_is_not_plainly_on_top(string why)
    {
        // The state begins as one in which a notice would be shown, and each case then breaks a
        // single condition, so the case proves that condition alone is enough to hold the notice
        // back.
        stack.IsInboxOnTop = true;
        switch (why)
        {
            case "in a transition": stack.IsTransitioning = true; break;
            case "another panel on top": stack.IsInboxOnTop = false; break;
            case "a popup open": stack.OtherPopups = 1; break;
            default: stack.PanelCount = 0; break;
        }

        Enqueue("GROUP_REMOVED_DIALOG", why);
        StepFrames(3);

        Assert.Empty(dialogs.Shown);
        Assert.Single(FileNotices());
    }

    [Fact]
    public void Nothing_is_shown_while_the_social_ui_is_closed()
    {
        // The stack still reports the inbox on top, so the closed UI is the one thing that holds
        // the dialog back.
        stack.IsInboxOnTop = true;
        world.Do(() =>
        {
            world.Inner.Manager.Close();
            return 0;
        });
        Enqueue("GROUP_REMOVED_DIALOG", "x");
        StepFrames(3);

        Assert.Empty(dialogs.Shown);
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData(null)]
    public void A_blank_code_is_logged_and_changes_nothing(string? code)
    {
        stack.IsInboxOnTop = true;
        Enqueue(code, "a");
        StepFrames(3);

        Assert.Empty(FileNotices());
        Assert.Empty(dialogs.Shown);
        // The refusal is logged once, and nothing is written to the queue or shown.
        Assert.Single(log.Lines, l => l.Message == "[Zuvevo Vezi] Cannot queue an inbox notice without a localization code.");
    }

    [Fact]
    public void No_arguments_are_stored_as_an_empty_array_and_the_queue_survives_a_new_service()
    {
        // Null arguments are saved as an empty array, so the reloaded notice can be joined like
        // any other. The second notice checks that letters outside ASCII survive the file.
        Enqueue("GROUP_REMOVED_DIALOG", null);
        Enqueue("گروه", "ä");

        var again = NewService();

        Assert.Equal(["GROUP_REMOVED_DIALOG:", "گروه:ä"], again.Pending.Select(n => n.Code + ":" + string.Join(",", n.Args)));
        Assert.Equal("[]", FileNotices()[0]["Args"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// The three texts are cut-off JSON, a JSON null and a null list. The first is a parse failure
    /// and is logged, while the other two count as empty and are not.
    /// </summary>
    [Theory]
    [InlineData("{\"Notices\":")]
    [InlineData("null")]
    [InlineData("{\"Notices\":null}")]
    public void An_unreadable_or_empty_file_starts_an_empty_queue_and_is_rewritten_at_the_next_save(string text)
    {
        File.WriteAllText(FilePath, text);

        // The service from InitializeAsync has already loaded its queue, so a new one is built to
        // read the replaced text.
        var fresh = NewService();
        world.Do(() =>
        {
            fresh.Enqueue("GROUP_REMOVED_DIALOG", ["x"]);
            return 0;
        });

        Assert.Equal(["GROUP_REMOVED_DIALOG"], fresh.Pending.Select(n => n.Code));
        Assert.Single(FileNotices());
        Assert.Equal(text == "{\"Notices\":" ? 1 : 0, log.Lines.Count(l => l.Message.Contains("Could not read the inbox notices", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_dialog_service_stops_construction()
    {
        var error = Assert.Throws<ArgumentNullException>(() => world.Do(() => new InboxNoticeService(null!, world.Inner.Host.Frames)));
        // The expected name is that of the constructor's parameter, so renaming the parameter
        // breaks this test.
        Assert.Equal("dialogService", error.ParamName);
    }
}
