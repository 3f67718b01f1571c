/*
 * Checks the chat history first through its pure helpers (grouping, relative times, cleaning of
 * typed text) and then as a whole panel on a headless host. The whole-panel test builds a chat
 * hub, feeds it lines through its OnNew and OnUserLeft actions, steps frames for the slide and
 * reads the cells back. Texts come from PackTexts, which is set as the current lookup before each
 * test, and the bootstrap state is reset before and after.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.Shared;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.IngameChatHistory;

/// <summary>The history panel: grouping of runs, cell heights, relative times, what a typed line sends, the
/// "left" line and the panel's slide.</summary>
public sealed class ChatHistoryTests : IDisposable
{
    /// <summary>
    /// Message times and the ages below are counted from this fixed moment, so the real clock plays
    /// no part.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host = new();

    public ChatHistoryTests()
    {
        GameBootstrap.ResetForTests();
        TextLookup.Current = new PackTexts();
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    private sealed class PackTexts : ITextLookup
    {
        private readonly KeyTexts keys = new();

        public string CurrentLanguageName => "english";

        public string Get(string key) => keys.Get(key);

        /// <summary>
        /// Two keys are swapped for templates and the others serve as their own; KeyTexts then
        /// fills in the arguments. "COLOR{0}_TEXT{1}" is the literal key, braces included.
        /// </summary>
        public string Get(string key, params object?[] args) => keys.Get(key switch
        {
            "CHAT_HISTORY_USER_LEFT_MESSAGE" => "{0} left the game",
            "COLOR{0}_TEXT{1}" => "<color={0}>{1}</color>",
            _ => key,
        }, args);
    }

    private static ChatroomMessageModel Message(string user) => new(user, user, Color.White, "hi", 0, 0, null, 0, Now);

    private static ChatroomUpdateModel Left(string user) => new(user, user, Color.White, EnmChatroomUpdateType.Leave);

    public static TheoryData<string, string, string> Runs => new()
    {
        // Items by sender (l: a leave line), then show-top and show-right of each message.
        { "a a", "TF", "FT" },
        { "a la a", "TT", "TT" },
        { "a b a", "TTT", "TTT" },
        { "a a a", "TFF", "FFT" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_of_one_sender_shows_the_name_on_its_first_and_the_piece_on_its_last(string items, string top, string right)
    {
        // The leading l is cut off, so "la" becomes a leave line of user a.
        List<ChatroomItemView> list = [.. items.Split(' ').Select(i => i.StartsWith('l') ? (ChatroomItemView)Left(i[1..]) : Message(i))];

        // Positions are taken in the whole list, so in "a la a" the messages are 0 and 2, and the
        // leave line between them still splits the run.
        var messages = Enumerable.Range(0, list.Count).Where(i => list[i] is ChatroomMessageModel).ToList();
        Assert.Equal(top, string.Concat(messages.Select(i => ChatroomGrouping.ShowTop(list, i) ? "T" : "F")));
        Assert.Equal(right, string.Concat(messages.Select(i => ChatroomGrouping.ShowRight(list, i) ? "T" : "F")));
    }

    /// <summary>
    /// A time ahead of now (-30) reads as just now. Larger ages are cut to whole units, with no
    /// singular form: 61 minutes gives "1 Hours", and 50 hours, a little over two days, gives "2
    /// Days".
    /// </summary>
    [Theory]
    [InlineData(5, "Just now")]
    [InlineData(-30, "Just now")]
    [InlineData(59, "Moments ago")]
    [InlineData(3 * 60, "3 Minutes ago")]
    [InlineData(61 * 60, "1 Hours ago")]
    [InlineData(50 * 3600, "2 Days ago")]
    public void Relative_times_follow_the_age_of_the_message(int secondsAgo, string text) =>
        Assert.Equal(text, ChatroomTimes.GetChatCreatedDate(Now, Now.AddSeconds(-secondsAgo)));

    /// <summary>
    /// Line breaks vanish without leaving a space, so "hello\r\nthere" joins up, while the spaces
    /// around a removed emoji both stay. A combining accent goes and its letter remains. The ©
    /// depends on the line: it is kept in "ok ©", but both are lost from "© ok ©".
    /// </summary>
    [Theory]
    [InlineData("hello\r\nthere\n!\r", "hellothere!")]
    [InlineData("\n\r\n", "")]
    [InlineData("gg \U0001F600 wp", "gg  wp")]
    [InlineData("a\u0301b", "ab")]
    [InlineData("ok ©", "ok ©")]
    [InlineData("© ok ©", " ok ")]
    public void A_typed_line_loses_its_line_breaks_and_the_symbols_others_could_not_be_shown(string typed, string sent) =>
        Assert.Equal(sent, ChatHistoryText.CleanForSending(typed));

    [Fact]
    public void The_history_slides_in_with_its_lines_and_sends_the_typed_line()
    {
        var sent = new List<string>();
        var opened = 0;
        var hub = host.Invoke(() => ChatHubBuilder.Build(Ui.Canvas("Canvas", new Vector2(1920, 1080)).RectTransform, ClassicBoardBuilder.SeatBoxCentres));
        var history = hub._chatHistoryController!;
        var bot = new GamePlayUserProfile { userId = "bot-1", username = "<b>Bot</b>", teamIndex = 1 };
        // This line comes before SetupChatHistory and leaves no view model; it is also missing
        // from the texts compared further down.
        host.Invoke(() => hub.OnNewHistoryAction(bot, "before"));
        Assert.Empty(history.ViewModels);

        host.Invoke(() =>
        {
            hub.OnChatHistoryOpen = () => opened++;
            hub.SetupChatHistory(sent.Add);
            hub.SetChatHistoryPanelState(true);
        });
        host.StepFrames(1);
        var empty = history._thereIsNoChat!.GetComponent<Label>()!;
        Assert.Equal(("There is no chat", true), (empty.Text, empty.GameObject.ActiveInHierarchy));
        host.Invoke(() =>
        {
            hub.OnNewHistoryAction(bot, "gl");
            hub.OnNewHistoryAction(bot, "hf");
            hub.OnUserLeftAction(bot);
        });
        host.StepFrames(30);

        Assert.Equal((1, true), (opened, hub.IsChatHistoryPanelOpen));
        Assert.False(empty.GameObject.ActiveSelf);
        Assert.Equal(history._openStateX, history._historyPanel.AnchoredPosition.X, 1);
        Assert.Equal(["gl", "hf"], history.ViewModels.OfType<ChatroomMessageModel>().Select(m => m.Text));
        // Sorting by negated Y puts the highest cell first, so the rows are compared from top to
        // bottom.
        var rows = history._scroller.GetActiveCellViews().OrderBy(r => -r.RectTransform.AnchoredPosition.Y).ToList();
        // The bot's two messages form one run: the first carries the name and is 208 high, the
        // second carries the piece and is 138 high. The leave line takes 70.
        Assert.Equal([208f, 138f, 70f], rows.Select(r => r.Height));
        Assert.Equal(("<b>Bot</b>", true, false), (rows[0]._messageCell._usernameText.Text, rows[0]._messageCell._topPart.ActiveSelf, rows[0]._messageCell._piece.ActiveSelf));
        Assert.Equal((false, true), (rows[1]._messageCell._topPart.ActiveSelf, rows[1]._messageCell._piece.ActiveSelf));
        // The leave line is built with colour markup, so the angle brackets of the name are
        // replaced by ‹ and › and cannot act as tags. The message cell above shows the same name
        // unchanged.
        Assert.Equal("<color=#" + ColorSetter.ColorToCode(ColorSetter.getTeamColor(1)) + ">\u2039b\u203ABot\u2039/b\u203A</color> left the game", rows[2]._updateCell._text.Text);

        // The typed text passes through the same cleaning as above, hence "wellplayed" in one
        // word; sending also empties the field.
        host.Invoke(() => history._inputField.Text = "well\nplayed");
        Assert.True(history._sendButton.Interactable);
        host.Invoke(history._sendButton.Press);
        Assert.Equal(["wellplayed"], sent);
        Assert.Equal(string.Empty, history._inputField.Text);

        host.Invoke(() => hub.SetChatHistoryPanelState(false));
        host.StepFrames(30);
        Assert.Equal(history._closeStateX, history._historyPanel.AnchoredPosition.X, 1);
        Assert.False(hub.IsChatHistoryPanelOpen);
    }
}
