using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and fake social service: from the main menu's chat
/// button the player opens the inbox and the conversation with the friend u2 (sara), writes with the keyboard and
/// sends with Enter, gets the friend's reply pushed by the gateway, sends a sticker from the sticker sheet, answers
/// the friend's message through focus mode, goes back to the inbox and closes the layer with Escape. A chat with the
/// stranger u5 keeps its composer covered, says why when clicked, and its banner sends a friend request.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/direct-*.png").</remarks>
public sealed class DirectConversationWindowTests : IAsyncLifetime
{
    private readonly ProbeReport probe = new();
    private OnlineWindowServers servers = null!;
    private FakeSocialService social = null!;
    private FakeImageServer images = null!;
    private FakeFriendsList friends = null!;
    private Guid friendChat;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(SocialWindowServers.InitData);
        social = await FakeSocialService.StartAsync();
        social.ServeGame(servers.Environment, "u1");
        images = await FakeImageServer.StartAsync();
        (string Name, byte R, byte G, byte B)[] pictures = [("cats", 230, 180, 40), ("c1", 70, 190, 90), ("c2", 200, 70, 120)];
        foreach (var (name, r, g, b) in pictures)
        {
            images.Serve("/" + name + ".png", Disc(r, g, b));
        }

        social.Gateway.Catalogues.SetStickerPacks(("cats", "Cats", images.BaseUrl + "/cats.png", [("c1", images.BaseUrl + "/c1.png"), ("c2", images.BaseUrl + "/c2.png")]));
        friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "sara");
        (friends.Names["u2"], friends.Names["u5"]) = ("sara", "kian");
        var store = social.Gateway.Conversations;
        friendChat = store.Direct("u1", "u2");
        store.PostText(friendChat, "u2", "are you there?");
        store.PostText(friendChat, "u1", "yes");
        store.PostText(friendChat, "u2", "see you at nine");
        store.SetRead("u1", friendChat, 3);
        store.PostText(store.Direct("u1", "u5"), "u5", "want to play?");
    }

    public async Task DisposeAsync()
    {
        await social.DisposeAsync();
        await servers.DisposeAsync();
        await images.DisposeAsync();
        probe.Dispose();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_friends_chat_takes_texts_a_pushed_reply_a_sticker_and_an_answer_and_leaves_the_inbox_up_to_date(string language)
    {
        using var game = servers.Launch(probe, out var window, language == "english" ? SocialWindowServers.English : null);
        probe.WaitForSocialMenu(social, game);
        OpenChat(window, game, language, "sara");
        probe.WaitForState("direct", "u2:are you there?|u1:yes|u2:see you at nine", game);
        probe.WaitForState("direct.end", "yes", game);
        Shot(window, language, "1-opened");

        Type(window, game, "hello sara");
        probe.WaitForState("direct", v => v?.EndsWith("|u1:hello sara", StringComparison.Ordinal) == true, game);
        probe.WaitForState("direct.end", "yes", game);
        Assert.Single(probe.State("direct")!.Split('|'), m => m == "u1:hello sara");

        social.Gateway.Conversations.PostText(friendChat, "u2", "great, see you");
        probe.WaitForState("direct", v => v?.EndsWith("|u2:great, see you", StringComparison.Ordinal) == true, game);
        probe.WaitForState("direct.end", "yes", game);
        probe.WaitUntilStill("direct.text-other", game);
        Shot(window, language, "2-reply");

        probe.Click(window, "direct.sticker", Shot(window, language, "2-reply"), game);
        probe.WaitForState("social.top", "StickerPanel", game);
        probe.WaitUntilStill("sticker.first", game);
        Shot(window, language, "3-stickers");
        probe.Click(window, "sticker.first", Shot(window, language, "3-stickers"), game);
        probe.WaitForState("direct", v => v?.Split('|')[^1] is { } last && last.StartsWith("u1:[", StringComparison.Ordinal), game);
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("social.top", "DirectConversationPanel", game);

        probe.WaitUntilStill("direct.text-other", game);
        ConversationWindowTests.Hold(window, probe.WaitForWidget("direct.text-other", game), () => probe.WaitForState("direct.focus", "open", game));
        probe.WaitUntilStill("direct.reply", game);
        Shot(window, language, "4-focus");
        probe.Click(window, "direct.reply", Shot(window, language, "4-focus"), game);
        probe.WaitForState("direct.reply-to", "5", game);
        Shot(window, language, "5-replying");
        Type(window, game, "ok");
        probe.WaitForState("direct", v => v?.EndsWith("|u1:ok", StringComparison.Ordinal) == true, game);
        var answer = social.Gateway.Requests.Last(r => r.Type == "SendMessageRequest");
        Assert.Equal(5, (long)JObject.Parse(answer.Data)["ReplyMessageId"]!);
        Shot(window, language, "6-answered");

        probe.Click(window, "direct.back", Shot(window, language, "6-answered"), game);
        probe.WaitForState("social.top", "InboxPanel", game);
        probe.WaitForState("inbox.row.sara", "ok/0", game);
        probe.WaitUntilStill("inbox.row.sara", game);
        Shot(window, language, "7-inbox");
        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("inbox.search") is null, 20000), "the inbox stayed\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        Assert.Equal([], game.Output.Split('\n').Where(l => l.StartsWith("[Error] [Zuvevo Vezi]", StringComparison.Ordinal)).ToArray());
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_strangers_chat_is_covered_says_why_and_its_banner_sends_a_friend_request()
    {
        using var game = servers.Launch(probe, out var window, SocialWindowServers.English);
        probe.WaitForSocialMenu(social, game);
        OpenChat(window, game, "english", "kian");
        probe.WaitForState("direct.covered", "yes", game);
        probe.WaitUntilStill("direct.banner.add", game);
        var covered = Shot(window, "english", "8-stranger");

        probe.Click(window, "direct.cover", covered, game);
        probe.WaitForState("toast", v => v?.Contains("Only friends can chat", StringComparison.Ordinal) == true, game);
        Shot(window, "english", "9-why");
        probe.Click(window, "direct.banner.add", Shot(window, "english", "9-why"), game);
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("SEND_FRIEND_REQUEST").Count == 1, 20000), "no friend request was sent\n" + game.Output);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("direct.banner.add") is null, 20000) || probe.State("direct.covered") == "yes", "the banner stayed\n" + game.Output);
        Assert.Equal("yes", probe.State("direct.covered"));
        Shot(window, "english", "10-requested");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private void OpenChat(ulong window, ProgramProcess game, string language, string name)
    {
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, language, "0-menu"), game);
        probe.WaitForState("inbox", v => v?.Contains(name, StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("inbox.row." + name, game);
        probe.Click(window, "inbox.row." + name, Shot(window, language, "0-inbox"), game);
        probe.WaitForState("social.top", "DirectConversationPanel", game);
        probe.WaitUntilStill("direct.field", game);
    }

    /// <summary>Clicks the field, types the text with real key presses and sends it with Enter.</summary>
    private void Type(ulong window, ProgramProcess game, string text)
    {
        probe.WaitForState("direct.covered", "no", game);
        probe.Click(window, "direct.field", Shot(window, "typing", "field"), game);
        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", id).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "150", text).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "key", "--delay", "150", "Return").ExitCode);
    }

    // A sticker's picture: a disc of the colour on a clear square.
    private static byte[] Disc(byte r, byte g, byte b)
    {
        const int Size = 96;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inside = ((x - 48) * (x - 48)) + ((y - 48) * (y - 48)) < 44 * 44;
                var i = ((y * Size) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, inside ? (byte)255 : (byte)0);
            }
        }

        return new Engine.Capture.CapturedImage(Size, Size, pixels).EncodePng();
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string language, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("direct-" + language + "-" + name + ".png"));
}
