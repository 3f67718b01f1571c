/*
 * Plays the support panel through its own buttons, from a started menu to chats, answers and
 * dialogs. A test calls Menu for a running world and its fake desk, seeds the tickets it needs,
 * then calls Open, which fetches them before it shows the panel on tab 0 (questions) or 1
 * (tickets). Seeding must come before Open, or the fetch misses the ticket. Clicks go through
 * Host.Invoke, and what they start asynchronously finishes only as frames are stepped. The fetched
 * tickets sit in a static list of SupportPanelView.
 */
using Parlan;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Startup;
using Tokkado.Support;
using Tokkado.Support.Faq;
using Tokkado.Support.HowToPlay;
using Tokkado.Support.Ticketing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.Support;

/// <summary>The support panel of a Persian menu reached by an online start against the fake backend and its support
/// desk, with tickets on: the ticket list and chat, the questions pages and the how-to-play list.</summary>
public sealed class SupportPanelScreenTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// A fixed base time; tickets are seeded at offsets of whole days from it, so their order does
    /// not depend on the clock.
    /// </summary>
    private static readonly DateTime Day = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Question 13 sits in category 1's list but names category 2, so the page must leave it out.
    /// Question 12 has no support, so its answer offers no ticket. Category 2 has no questions and
    /// is still listed.
    /// </summary>
    private const string Faq = """
        {"Version":3,"LstCategoryModels":[
          {"ID":1,"Name":"سکه","LstOfFaqQuestionsModels":[
            {"ID":11,"CategoryId":1,"Question":"q1","Answer":"a1","IsSupportAvailable":true},
            {"ID":12,"CategoryId":1,"Question":"q2","Answer":"a2","IsSupportAvailable":false},
            {"ID":13,"CategoryId":2,"Question":"elsewhere","Answer":"x","IsSupportAvailable":true},
            {"ID":14,"CategoryId":1,"Question":"q3","Answer":"a3","IsSupportAvailable":true}]},
          {"ID":2,"Name":"حساب","LstOfFaqQuestionsModels":[]}]}
        """;

    [Fact]
    public async Task The_ticket_list_shows_open_tickets_newest_first_then_one_separator_and_the_faded_closed_ones()
    {
        await using var world = Menu(out var desk);
        // Seeding runs c, b, d, a, unlike the order expected on screen. The flag beside each
        // message is true for support's messages and false for the player's.
        var closedOld = desk.Seed(Day.AddDays(-5), closed: true, "c", ("old", false), ("bye", true));
        desk.Seed(Day.AddDays(-1), closed: false, "b", ("hi", false));
        var closedNew = desk.Seed(Day.AddDays(-2), closed: true, "d", ("x", false));
        desk.Seed(Day, closed: false, "a", ("newest", false), ("answer", true));
        var panel = Open(world, tab: 1);
        var list = panel.ticketingController!.questionsManager!;

        // Open tickets a (day 0) and b (day -1) come first, then the separator, which has no
        // ticket and reads "-", then closed d (day -2) and c (day -5).
        Assert.Equal(["a", "b", "-", "d", "c"], list.Rows.Select(r => r.Ticket?.FaqCategoryName ?? "-"));
        Assert.Equal(Enumerable.Repeat(Localize.Get(TicketingQuestionsManager.ActiveKey), 2), list.Rows.Take(2).Select(r => r.Status));
        // The separator and hidden rows are filtered out. Rows are looked up by their ticket
        // below, so the order of this search does not matter.
        var rows = world.Host.Scenes.FindObjectsOfType<TicketingQuestionSubject>().Where(r => r.GameObject.ActiveInHierarchy && r.Ticket is not null).ToList();
        Assert.All(rows, r => Assert.Equal(r.Ticket!.IsClosed ? TicketingQuestionSubject.ClosedAlpha : 1f, r.canvasGroup!.Alpha));
        // The row shows the ticket's last message, "answer" from support, and not the player's
        // opening "newest".
        Assert.Equal("answer", rows.Single(r => r.Ticket!.FaqCategoryName == "a").questionText!.Text);
        Assert.True(rows.Single(r => r.Ticket!.FaqCategoryName == "a").unreadBadge!.ActiveSelf);

        // A closed ticket's chat: the bubbles by sender, the marker last, no input.
        var closed = rows.Single(r => r.Ticket!.ID == closedOld);
        world.Host.Invoke(() => closed.button!.OnClick.Invoke());
        var chat = panel.ticketingController.chatManager!;
        Assert.True(world.StepUntil(() => chat.GameObject.ActiveInHierarchy, 60));
        // The last line is the marker of a closed ticket; it carries no message, hence the null.
        Assert.Equal(["old", "bye", null], chat.Lines.Select(l => l.Message?.Message));
        // Sorting by message ID restores the order of the talk, whatever order the scene search
        // returns.
        var bubbles = world.Host.Scenes.FindObjectsOfType<TicketingChatBubble>().Where(b => b.GameObject.ActiveInHierarchy && b.Message is not null).OrderBy(b => b.Message!.ID).ToList();
        Assert.Equal([TicketingChatBubble.PlayerSender, TicketingChatBubble.SupportSender], bubbles.Select(b => b.senderText!.Text));
        Assert.False(chat.inputPanel!.ActiveSelf);
        Assert.Contains(world.Host.Scenes.FindObjectsOfType<TicketingChatEnded>(), e => e.GameObject.ActiveInHierarchy);

        // The back key walks the page stack, then closes the panel.
        Back(world);
        Assert.True(list.GameObject.ActiveInHierarchy && !chat.GameObject.ActiveInHierarchy);
        Back(world);
        // A closed panel may be destroyed or only hidden, so both count as closed.
        Assert.True(world.StepUntil(() => panel.IsDestroyed || !panel.GameObject.ActiveInHierarchy, 300), "The panel did not close.");
        Assert.NotEqual(0, closedNew);
    }

    [Fact]
    public async Task Without_closed_tickets_the_list_has_no_separator()
    {
        await using var world = Menu(out var desk);
        desk.Seed(Day.AddDays(-1), closed: false, "b", ("hi", false));
        desk.Seed(Day, closed: false, "a", ("hey", false));
        var panel = Open(world, tab: 1);

        // A separator would show up here as "-", since it has no ticket.
        Assert.Equal(["a", "b"], panel.ticketingController!.questionsManager!.Rows.Select(r => r.Ticket?.FaqCategoryName ?? "-"));
    }

    [Fact]
    public async Task A_question_s_answer_opens_a_ticket_whose_chat_sends_only_messages_of_ten_characters()
    {
        await using var world = Menu(out var desk);
        // This ticket makes the count at the end meaningful: one seeded plus one opened by the
        // test gives 2.
        desk.Seed(Day, closed: false, "a", ("hey", false));
        var panel = Open(world, tab: 0);
        var faq = panel.faqController!;
        Assert.True(world.StepUntil(() => Buttons<FaqQuestionCategory>(world).Count == 2, 120), "The categories did not show.");

        world.Host.Invoke(() => Buttons<FaqQuestionCategory>(world)[0].button!.OnClick.Invoke());
        world.Host.StepFrames(2);
        var questions = Buttons<FaqQuestionQuestion>(world);
        Assert.Equal(["q1", "q2", "q3"], questions.Select(q => q.title!.Text));
        // The faces are mirrored by position: the first and third are flipped with -1, the second
        // is not.
        Assert.Equal([-1f, 1f, -1f], questions.Select(q => q.face!.LocalScale.X));

        // q2 has IsSupportAvailable false, so its answer hides the ticket button; q1, opened next
        // through the same page, must bring it back.
        world.Host.Invoke(() => questions[1].button!.OnClick.Invoke());
        Assert.Equal("a2", faq.answerPage!.answerText!.Text);
        Assert.False(faq.answerPage.ticketButton!.GameObject.ActiveSelf);
        Back(world);
        world.Host.Invoke(() => questions[0].button!.OnClick.Invoke());
        Assert.True(faq.answerPage.ticketButton.GameObject.ActiveSelf);

        world.Host.Invoke(() => faq.answerPage.ticketButton.OnClick.Invoke());
        var chat = panel.ticketingController!.chatManager!;
        // An ID of 0 marks a chat that the desk does not know yet. Its only line is the greeting,
        // and the ticket gets a real ID with the first message sent.
        Assert.True(world.StepUntil(() => chat.GameObject.ActiveInHierarchy && chat.Ticket is { ID: 0 }, 120), "The new chat did not open.");
        Assert.Equal([Localize.Get(SupportPanelView.GreetingKey)], chat.Lines.Select(l => l.Message!.Message));
        Assert.True(chat.inputPanel!.ActiveSelf);
        // A condition that never holds makes StepUntil run all its frames, here 2, still paced for
        // the loopback servers.
        world.StepUntil(() => false, 2);

        // Nine characters are too few and ten are enough. The last round returns to nine, to show
        // that the permission is withdrawn again and to leave a short text for the click below.
        foreach (var (text, allowed) in new[] { ("123456789", false), ("1234567890", true), ("123456789", false) })
        {
            world.Host.Invoke(() => chat.inputField!.Text = text);
            Assert.Equal(allowed, chat.SendAllowed);
        }

        // The button still reacts when sending is not allowed: it opens the too-short dialog and
        // no request leaves.
        world.Host.Invoke(() => chat.sendButton!.OnClick.Invoke());
        Assert.Contains(Localize.Get(TicketingChatManager.TooShortKey) ?? TicketingChatManager.TooShortKey, DialogTexts(world));
        Assert.Empty(world.Api!.RequestsOf("SEND_TICKET_MESSAGE"));
        // The dialog is closed and the stack stepped down to zero before the next send.
        world.Host.Invoke(() => world.Host.Scenes.FindObjectsOfType<Dialog>().Where(d => !d.IsDestroyed).ToList().ForEach(d => d.Close()));
        world.StepUntil(() => Dialog.StackCount == 0, 60);

        // This text has 21 characters, well over the limit.
        world.Host.Invoke(() => chat.inputField!.Text = "پیام بلندتر از ده حرف");
        world.Host.Invoke(() => chat.sendButton!.OnClick.Invoke());
        Assert.True(world.StepUntil(() => chat.Ticket is { ID: > 0 }, 600), "The message was not sent.");
        // The request names question 11, the q1 whose answer page opened the chat.
        Assert.Equal(11L, (long)world.Api.RequestsOf("SEND_TICKET_MESSAGE").Single()["data"]!["FaqQuestionID"]!);
        // Once sent, the chat shows the ticket's own messages, so the greeting is gone.
        Assert.Equal(["پیام بلندتر از ده حرف"], chat.Lines.Select(l => l.Message!.Message));
        Assert.Equal(2, SupportPanelView.TicketModels!.Count);
    }

    [Fact]
    public async Task The_how_to_play_row_lists_the_built_in_rules_and_opens_an_answer()
    {
        await using var world = Menu(out _);
        var panel = Open(world, tab: 0);
        var howToPlay = world.Host.Scenes.FindFirstObjectOfType<HowToPlayController>(includeInactive: true)!;
        // The row is found by its object name, "Button " plus the label. Localize.Get gives null
        // for a text it lacks, and the key is then used instead.
        var row = world.Host.Scenes.FindObjectsOfType<Engine.UI.Widgets.Button>(includeInactive: true).Single(b => b.GameObject.Name == "Button " + (Localize.Get(SupportPanelBuilder.HowToPlayKey) ?? SupportPanelBuilder.HowToPlayKey));

        world.Host.Invoke(() => row.OnClick.Invoke());
        world.Host.StepFrames(2);

        Assert.Equal(HowToPlayController.FaqHowToPlayName, howToPlay.Model!.Name);
        Assert.Equal(HowToPlayController.Title, howToPlay.questionsManager!.titleText!.Text);
        var rules = Buttons<FaqQuestionQuestion>(world);
        Assert.True(rules.Count >= 6);
        // The rows follow the model's order, which is why index 3 below means the same rule in
        // both lists.
        Assert.Equal(howToPlay.Model.LstOfFaqQuestionsModels!.Select(q => q.Question), rules.Select(r => r.title!.Text));
        world.Host.Invoke(() => rules[3].button!.OnClick.Invoke());
        Assert.Equal(howToPlay.Model.LstOfFaqQuestionsModels![3].Answer, howToPlay.answerPage!.answerText!.Text);
        Back(world);
        Assert.True(howToPlay.questionsManager.GameObject.ActiveInHierarchy);
        Assert.NotNull(panel);
    }

    [Fact]
    public async Task A_failed_fetch_asks_to_try_again_or_cancel_and_an_unanswered_one_gives_up_after_its_time_out()
    {
        await using var world = Menu(out var desk);
        desk.Seed(Day, closed: false, "a", ("hey", false));
        var panel = Open(world, tab: 0);
        desk.Fail = true;
        // Counts calls of the completion callback. It runs only after a successful fetch, so
        // failing, timing out or cancelling must leave it unchanged.
        var done = 0;
        world.Host.Invoke(() => SupportPanelView.GetTickets(() => done++, showRetry: true, showLoading: true, forceCheck: true));
        var dialog = WaitForDialog(world);
        Assert.Equal(new[] { "Try again", "Cancel" }.Select(k => Localize.Get(k) ?? k), dialog.Buttons.Select(b => b.textComponent!.Text));
        // The loading overlay has to be gone by the time the dialog is up, or it would still cover
        // the screen.
        Assert.Equal((0, false), (done, OverlayCanvas.IsLoading));

        desk.Fail = false;
        world.StepSeconds(1.1f);
        // Button 0 repeats the fetch with the same callback, which brings the count to 1.
        world.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.OnClick.Invoke());
        Assert.True(world.StepUntil(() => done == 1, 600), "Trying again did not fetch.");

        // The desk now gives no answer at all, so only the time-out can end the wait.
        desk.Silent = true;
        world.Host.Invoke(() => SupportPanelView.GetTickets(() => done++, showRetry: true, showLoading: true, forceCheck: true));
        // One second before the limit the overlay must still be up and no dialog open; the dialog
        // comes with the steps after that. The time is the fake clock's.
        world.StepSeconds(SupportPanelView.LoadingTimeoutSeconds - 1);
        Assert.True(OverlayCanvas.IsLoading);
        Assert.Equal(0, Dialog.StackCount);
        dialog = WaitForDialog(world);
        Assert.False(OverlayCanvas.IsLoading);
        // Button 1 closes the panel without running the callback, so the count stays at 1.
        world.Host.Invoke(() => dialog.Buttons[1].buttonComponent!.OnClick.Invoke());
        Assert.True(world.StepUntil(() => panel.IsDestroyed || !panel.GameObject.ActiveInHierarchy, 600), "Cancel did not close the panel.");
        Assert.Equal(1, done);
    }

    /// <summary>
    /// In the first case the desk refuses with a code that is itself the dialog's text key. In the
    /// second, null stands for an answer without content, which gets the general failure text.
    /// </summary>
    [Theory]
    [InlineData("TICKET_CLOSED", "TICKET_CLOSED")]
    [InlineData(null, SupportPanelView.FailedKey)]
    public async Task A_refused_or_empty_send_opens_its_dialog_and_keeps_the_typed_text_and_the_list(string? error, string dialogKey)
    {
        await using var world = Menu(out var desk);
        desk.Seed(Day, closed: false, "a", ("hey", false));
        var panel = Open(world, tab: 1);
        var row = world.Host.Scenes.FindObjectsOfType<TicketingQuestionSubject>().Single(r => r.GameObject.ActiveInHierarchy && r.Ticket is not null);
        world.Host.Invoke(() => row.button!.OnClick.Invoke());
        var chat = panel.ticketingController!.chatManager!;
        Assert.True(world.StepUntil(() => chat.GameObject.ActiveInHierarchy, 60));
        world.StepUntil(() => false, 2);
        (desk.SendError, desk.EmptySend) = (error, error is null);

        world.Host.Invoke(() => chat.inputField!.Text = "a message long enough");
        world.Host.Invoke(() => chat.sendButton!.OnClick.Invoke());

        var dialog = WaitForDialog(world);
        Assert.Equal(Localize.Get(dialogKey) ?? dialogKey, dialog.dialogText!.Text);
        Assert.False(OverlayCanvas.IsLoading);
        // The typed text stays so that the player can send it again, and the ticket still holds
        // only "hey": an unsent message must not enter the list.
        Assert.Equal("a message long enough", chat.inputField!.Text);
        Assert.Equal(["hey"], SupportPanelView.TicketModels!.Single().ListOfTicketResponses!.Select(m => m.Message));
    }

    private static Dialog WaitForDialog(StartupWorld world)
    {
        // Steps up to 1200 frames until a dialog exists. Single then also fails when more than one
        // is open, so earlier dialogs must be closed first.
        Assert.True(world.StepUntil(() => world.Host.Scenes.FindObjectsOfType<Dialog>().Any(d => !d.IsDestroyed), 1200), "No dialog opened.");
        return world.Host.Scenes.FindObjectsOfType<Dialog>().Single(d => !d.IsDestroyed);
    }

    /// <summary>
    /// Starts a world with tickets switched on in the remote settings and steps it to the menu. The
    /// caller owns the world and must dispose it.
    /// </summary>
    private StartupWorld Menu(out FakeSupportDesk desk)
    {
        var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?>
        {
            ["GET_REMOTE_SETTINGS"] = """{"minAllowedVersion":"0.0.0","Ticketing":true}""",
            ["GET_FAQS"] = Faq,
        });
        // The desk plugs into the world's socket API, so it can only be made after Online has
        // returned.
        desk = new FakeSupportDesk(world.Api!);
        // Set before the world is stepped to the menu, so that the menu comes up in Persian.
        world.Host.Invoke(() => Localize.CurrentLanguage = Localize.Language.persian);
        // The scene name alone is not enough, since Open uses MenuStackManager.Instance and it
        // must exist by then.
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && MenuStackManager.Instance is not null, 3000), "The menu did not start.");
        return world;
    }

    private static SupportPanelView Open(StartupWorld world, int tab)
    {
        // The tickets are fetched first, and the panel opens only after the callback has set this
        // flag, so the list is complete when it shows.
        var fetched = false;
        world.Host.Invoke(() => SupportPanelView.GetTickets(() => fetched = true, showRetry: false, showLoading: false, forceCheck: true));
        Assert.True(world.StepUntil(() => fetched, 600), "The tickets did not arrive.");
        world.Host.Invoke(() => SupportManager.Instance.OpenSupportPanel(tab));
        // Waits until the panel is on top and the transition has ended, so that no click or back
        // press falls into the animation.
        Assert.True(world.StepUntil(() => SupportPanelView.Instance is { IsTopView: true } && !MenuStackManager.Instance!.IsTransitioning, 600), "The panel did not open.");
        world.StepUntil(() => false, 10);
        return SupportPanelView.Instance!;
    }

    private static void Back(StartupWorld world)
    {
        // Calls the panel's back handler directly, then steps 5 frames for the page change.
        world.Host.Invoke(() => SupportPanelView.Instance!.OnBackPressed());
        world.StepUntil(() => false, 5);
    }

    /// <summary>
    /// Leaves out the buttons of hidden pages. Callers index into the result and compare it with
    /// the expected order, so they rely on the scene search returning buttons in the order shown.
    /// </summary>
    private static List<TButton> Buttons<TButton>(StartupWorld world)
        where TButton : Engine.Scenes.Component =>
        [.. world.Host.Scenes.FindObjectsOfType<TButton>().Where(b => b.GameObject.ActiveInHierarchy && !b.IsDestroyed)];

    /// <summary>
    /// Returns the texts of all dialogs still open, so a caller can look for one text without
    /// knowing how many there are.
    /// </summary>
    private static List<string> DialogTexts(StartupWorld world) =>
        [.. world.Host.Scenes.FindObjectsOfType<Dialog>().Where(d => !d.IsDestroyed).Select(d => d.dialogText!.Text)];
}
