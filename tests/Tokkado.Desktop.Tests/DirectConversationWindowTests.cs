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
            images.Serve("/" + name + ".png", FakeImageServer.Disc(r, g, b));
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
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_friends_chat_takes_texts_a_pushed_reply_a_sticker_and_an_answer_and_leaves_the_inbox_up_to_date(string language)
    {
        using var game = servers.Drive("direct-" + language, language == "english" ? SocialWindowServers.English : null);
        game.WaitForSocialMenu(social);
        OpenChat(game, "sara");
        game.WaitForState("direct", "u2:are you there?|u1:yes|u2:see you at nine");
        game.WaitForState("direct.end", "yes");
        game.Shot("1-opened");

        Type(game, "hello sara");
        game.WaitForState("direct", v => v?.EndsWith("|u1:hello sara", StringComparison.Ordinal) == true);
        game.WaitForState("direct.end", "yes");
        Assert.Single(game.State("direct")!.Split('|'), m => m == "u1:hello sara");

        social.Gateway.Conversations.PostText(friendChat, "u2", "great, see you");
        game.WaitForState("direct", v => v?.EndsWith("|u2:great, see you", StringComparison.Ordinal) == true);
        game.WaitForState("direct.end", "yes");
        game.WaitUntilStill("direct.text-other");
        game.Shot("2-reply");

        game.Click("direct.sticker");
        game.WaitForState("social.top", "StickerPanel");
        game.WaitUntilStill("sticker.first");
        game.Shot("3-stickers");
        // A tap while the sheet settles may be refused.
        game.ClickUntil("sticker.first", () => game.State("direct")?.Split('|')[^1] is { } last && last.StartsWith("u1:[", StringComparison.Ordinal), "the sent sticker");
        game.Back();
        game.WaitForState("social.top", "DirectConversationPanel");

        game.WaitUntilStill("direct.text-other");
        game.Hold("direct.text-other", () => game.State("direct.focus") == "open", "the friend's text to lift");
        game.WaitUntilStill("direct.reply");
        game.Shot("4-focus");
        game.Click("direct.reply");
        game.WaitForState("direct.reply-to", "5");
        game.Shot("5-replying");
        Type(game, "ok");
        game.WaitForState("direct", v => v?.EndsWith("|u1:ok", StringComparison.Ordinal) == true);
        var answer = social.Gateway.Requests.Last(r => r.Type == "SendMessageRequest");
        Assert.Equal(5, (long)JObject.Parse(answer.Data)["ReplyMessageId"]!);
        game.Shot("6-answered");

        game.Click("direct.back");
        game.WaitForState("social.top", "InboxPanel");
        game.WaitForState("inbox.row.sara", "ok/0");
        game.WaitUntilStill("inbox.row.sara");
        game.Shot("7-inbox");
        game.Back();
        game.WaitUntil(() => game.Find("inbox.search") is null, "the inbox to close");
        game.WaitUntilStill("menu.chat");
        Assert.Equal([], game.Output.Split('\n').Where(l => l.StartsWith("[Error] [Zuvevo Vezi]", StringComparison.Ordinal)).ToArray());
        game.Close();
    }

    [WindowFact]
    public void A_strangers_chat_is_covered_says_why_and_its_banner_sends_a_friend_request()
    {
        using var game = servers.Drive("direct-english", SocialWindowServers.English);
        game.WaitForSocialMenu(social);
        OpenChat(game, "kian");
        game.WaitForState("direct.covered", "yes");
        game.WaitUntilStill("direct.banner.add");
        game.Shot("8-stranger");

        game.Click("direct.cover");
        game.WaitForState("toast", v => v?.Contains("Only friends can chat", StringComparison.Ordinal) == true);
        game.Shot("9-why");
        game.Click("direct.banner.add");
        game.WaitUntil(() => servers.Api.RequestsOf("SEND_FRIEND_REQUEST").Count == 1, "the friend request");
        Assert.True(Poll.Until(() => game.Find("direct.banner.add") is null, 20) || game.State("direct.covered") == "yes", "the banner stayed\n" + game.Output);
        Assert.Equal("yes", game.State("direct.covered"));
        game.Shot("10-requested");
        game.Close();
    }

    private static void OpenChat(WindowDriver game, string name)
    {
        game.WaitUntilStill("menu.chat");
        game.Click("menu.chat");
        game.WaitForState("inbox", v => v?.Contains(name, StringComparison.Ordinal) == true);
        game.WaitUntilStill("inbox.row." + name);
        game.Click("inbox.row." + name);
        game.WaitForState("social.top", "DirectConversationPanel");
        game.WaitUntilStill("direct.field");
    }

    /// <summary>Clicks the field, types the text with real key presses and sends it with Enter.</summary>
    private static void Type(WindowDriver game, string text)
    {
        game.WaitForState("direct.covered", "no");
        game.Click("direct.field");
        game.TypeSlowly(text);
        game.Press("Return");
    }
}
