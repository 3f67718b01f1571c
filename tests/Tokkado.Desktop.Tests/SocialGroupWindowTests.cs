using System.Globalization;
using Tokkado.Engine.Capture;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and social service: the player opens the settings
/// of "Owls" (which he created with kim and ria) from its chat's header, renames Owls with the keyboard, drags the avatar carousel to the next picture and
/// confirms it, removes ria after the confirmation, copies the id and shares the invite link (the clipboard holds
/// each), invites his friend lea from the share sheet, and disbands Owls, which lands on the inbox; then he opens
/// the profile page of "Larks" (kim's) from its chat's header and leaves Larks.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-group-*.png").</remarks>
public sealed class SocialGroupWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","isPro":true},"vgcProfile":{"phone":"+100"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";
    private const string English = "{ \"Localize.language\": { \"i\": 0 } }";

    private OnlineWindowServers servers = null!;
    private FakeSocialService social = null!;
    private FakeImageServer images = null!;
    private Guid owls;
    private Guid larks;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        social = await FakeSocialService.StartAsync();
        images = await FakeImageServer.StartAsync();
        social.ServeProgram(servers.Environment, "u1");
        var friends = new FakeFriendsList(servers.Api);
        (friends.Names["u2"], friends.Names["u3"], friends.Names["u4"]) = ("kim", "ria", "lea");
        friends.AddFriend("u2", "kim", 12);
        friends.AddFriend("u4", "lea", 3);
        var gateway = social.Gateway;
        var colours = new[] { (byte)200, (byte)60, (byte)90 };
        gateway.Catalogues.SetAvatars([.. colours.Select((c, i) => ("a" + (i + 1), Picture(images, "a" + (i + 1), c)))]);
        owls = gateway.Groups.Create("u1", "Owls", "a1", "u2", "u3");
        larks = gateway.Groups.Create("u2", "Larks", "a2", "u1");
        gateway.Conversations.PostText(owls, "u2", "hoot");
        gateway.Conversations.PostText(larks, "u2", "tweet");
    }

    public async Task DisposeAsync()
    {
        await images.DisposeAsync();
        await social.DisposeAsync();
        await servers.DisposeAsync();
    }

    [WindowFact]
    public void The_creator_renames_repictures_trims_shares_and_disbands_a_group_and_leaves_another()
    {
        using var game = servers.Drive("social-group", English);
        game.WaitForSocialMenu(social);
        game.WaitUntilStill("menu.chat");
        game.Shot("1-menu");
        game.Click("menu.chat");

        // The settings of Owls: rename through the popup with the keyboard.
        game.OpenGroupPage("Owls", "2");
        game.WaitForState("group", "idle Owls a1");
        game.WaitUntilStill("group.rename");
        game.Shot("2-settings");
        game.Click("group.rename");
        game.WaitUntilStill("rename.field");
        game.Shot("3-rename");
        game.Click("rename.field");
        game.Press("End", "BackSpace", "BackSpace", "BackSpace", "BackSpace");
        game.TypeSlowly("Night owls");
        game.Shot("4-renamed");
        game.Click("rename.confirm");
        game.WaitForState("group", "idle Night owls a1");

        // The avatar: the carousel opens on the current picture; a drag by one picture centres the next.
        game.WaitUntilStill("group.avatar");
        game.Shot("5-named");
        game.Click("group.avatar");
        game.WaitForState("avatar", "a1");
        game.WaitUntilStill("avatar.carousel");
        var carousel = game.Widget("avatar.carousel");
        game.Shot("6-carousel");
        game.Drag(Areas.Centre(carousel), (-(carousel.W * 250 / 600), 0), steps: 10);
        game.WaitForState("avatar", "a2");
        game.WaitUntilStill("avatar.confirm");
        game.Shot("7-dragged");
        game.Click("avatar.confirm");
        game.WaitForState("group", "idle Night owls a2");

        // Removing ria asks first.
        game.WaitUntilStill("group.remove.u3");
        game.Shot("8-repictured");
        game.Click("group.remove.u3");
        game.WaitUntilStill("group.dialog.confirm");
        game.Shot("9-remove-dialog");
        game.Click("group.dialog.confirm");
        game.WaitUntil(() => !social.Gateway.Groups.Members(owls).Contains("u3"), "ria to be removed");
        game.WaitForState("group", "idle Night owls a2");

        // The id and then the invite link reach the clipboard.
        game.WaitUntilStill("group.copy");
        game.Shot("10-removed");
        game.Click("group.copy");
        var id = Clipboard(v => v.All(char.IsAsciiDigit));
        Assert.True(int.Parse(id, CultureInfo.InvariantCulture) > 1000);
        game.Shot("11-copied");
        game.Click("group.share");
        game.WaitForState("share", "u4");
        game.WaitUntilStill("share.button");
        game.Shot("12-share-panel");
        game.Click("share.button");
        Assert.EndsWith(Uri.EscapeDataString(social.Gateway.Groups.Link(owls)), Clipboard(v => v != id));
        game.WaitForState("toast", "Copied to clipboard");

        // Inviting lea posts the group's card to her and says so.
        game.WaitUntilStill("share.send.u4");
        game.Shot("13-link-shared");
        game.Click("share.send.u4");
        game.WaitUntilStill("group.dialog.ok");
        var card = social.Gateway.Requests.Single(r => r.Type == "SendMessageRequest");
        Assert.Contains("\"ToUserId\":\"u4\"", card.Data, StringComparison.Ordinal);
        Assert.Contains(owls.ToString("D"), card.Data, StringComparison.Ordinal);
        game.Shot("14-invited");
        game.Click("group.dialog.ok");
        game.WaitUntil(() => game.Find("group.dialog.ok") is null, "the success dialog to close");
        game.Back();
        game.WaitForState("share", string.IsNullOrEmpty);

        // Disbanding asks first and lands on the inbox, where the chat of Larks leads to its profile page.
        game.WaitUntilStill("group.disband");
        game.Shot("15-settings-again");
        game.Click("group.disband");
        game.WaitUntilStill("group.dialog.confirm");
        game.Shot("16-disband-dialog");
        game.Click("group.dialog.confirm");
        game.WaitUntil(() => social.Gateway.Groups.IsDisbanded(owls), "Owls to be disbanded");
        game.OpenGroupPage("Larks", "17");
        game.Widget("group.leave");
        game.WaitUntilStill("group.leave");
        game.Shot("17-larks-profile");
        game.Click("group.leave");
        game.WaitUntilStill("group.dialog.confirm");
        game.Shot("18-leave-dialog");
        game.Click("group.dialog.confirm");
        game.WaitUntil(() => !social.Gateway.Groups.Members(larks).Contains("u1"), "the player to leave Larks");
        game.WaitUntil(() => game.Find("group.leave") is null, "the profile page to close");
        game.WaitForState("inbox", v => v?.Contains("Night owls", StringComparison.Ordinal) == false && v.Contains("Larks", StringComparison.Ordinal) == false);
        game.Shot("19-inbox");

        game.Close();
    }

    /// <summary>With no social language packs served, the group screens show the game's own packs' texts: the
    /// invitation's dialog, a refused name, the avatar picker's button on the current picture, the wait for a new
    /// link once the last refresh is spent and, back out on the inbox, the member count of Larks.</summary>
    [WindowTheory]
    [InlineData(0, "The group invitation was sent", "This name is not allowed", "Selected", "New link in 02:", "Members: 2/")]
    [InlineData(1, "دعوت گروه ارسال شد", "این نام مجاز نیست", "انتخاب شده", "لینک جدید تا 02:", "اعضا: 2/")]
    public void The_group_screens_show_their_packs_texts(int language, string invited, string refused, string selected, string timer, string members)
    {
        social.Gateway.Groups.LimitRefreshes(owls, 1, DateTime.UtcNow.AddHours(3));
        social.Gateway.Catalogues.SetBadWords(["rook"], []);
        var shot = "texts-" + language.ToString(CultureInfo.InvariantCulture) + "-";
        using var game = servers.Drive("social-group", "{ \"Localize.language\": { \"i\": " + language.ToString(CultureInfo.InvariantCulture) + " } }");
        game.WaitForSocialMenu(social);
        game.WaitUntilStill("menu.chat");
        game.Shot(shot + "1-menu");
        game.Click("menu.chat");

        game.OpenGroupPage("Owls", shot + "2");
        game.WaitForState("group", "idle Owls a1");
        game.WaitUntilStill("group.share");
        game.Shot(shot + "2-settings");
        game.Click("group.share");
        game.WaitForState("share", "u4");
        game.WaitUntilStill("share.send.u4");
        game.Shot(shot + "3-share-panel");
        game.Click("share.send.u4");
        game.WaitForState("group.dialog", invited);
        game.WaitUntilStill("group.dialog.ok");
        game.Shot(shot + "4-invited");
        game.Click("group.dialog.ok");
        game.WaitForState("group.dialog", string.IsNullOrEmpty);
        game.Back();
        game.WaitForState("share", string.IsNullOrEmpty);

        game.WaitUntilStill("group.rename");
        game.Shot(shot + "5-settings-again");
        game.Click("group.rename");
        game.WaitUntilStill("rename.field");
        game.Shot(shot + "6-rename");
        game.Click("rename.field");
        game.TypeSlowly(" rook");
        game.WaitForState("rename.error", refused);
        game.Shot(shot + "7-refused");
        game.Click("rename.close");
        game.WaitForState("rename.error", string.IsNullOrEmpty);

        game.WaitUntilStill("group.avatar");
        game.Shot(shot + "8-settings-again");
        game.Click("group.avatar");
        game.WaitForState("avatar", "a1");
        game.WaitForState("avatar.confirm", selected);
        game.WaitUntilStill("avatar.confirm");
        game.Shot(shot + "9-selected");
        game.Back();
        game.WaitForState("avatar", string.IsNullOrEmpty);

        // The last refresh spent, the link waits three hours.
        game.WaitUntilStill("group.refresh");
        game.Shot(shot + "10-settings-again");
        game.Click("group.refresh");
        Assert.StartsWith(timer, game.WaitForState("group.timer", v => v is { Length: > 0 }), StringComparison.Ordinal);
        game.WaitForState("group", "idle Owls a1");

        // Back through the chat to the inbox, and on to the profile page of Larks.
        game.Shot(shot + "11-refreshed");
        game.Click("group.page.back");
        game.WaitForState("social.top", "GroupConversationPanel");
        game.WaitForState("social.moving", "no");
        game.WaitUntilStill("group.back");
        game.Click("group.back");
        game.OpenGroupPage("Larks", shot + "12");
        Assert.StartsWith(members, game.WaitForState("group.members", v => v is { Length: > 0 }), StringComparison.Ordinal);
        game.WaitUntilStill("group.leave");
        game.Shot(shot + "12-larks-profile");
        game.Close();
    }

    private static string Picture(FakeImageServer images, string id, byte red)
    {
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, 120, (byte)(255 - red), 255);
        }

        images.Serve("/" + id + ".png", new CapturedImage(64, 64, pixels).EncodePng());
        return images.BaseUrl + "/" + id + ".png";
    }

    private static string Clipboard(Func<string, bool> wanted)
    {
        string? text = null;
        Assert.True(Poll.Until(() => (text = X11.ReadClipboard(TimeSpan.FromSeconds(2))) is { } read && wanted(read), 30), "the clipboard holds '" + text + "'");
        return text!;
    }
}

/// <summary>The way a player reaches a group's own pages.</summary>
internal static class GroupPageSteps
{
    /// <summary>From the inbox, opens the group's chat and taps its header's edit button: the settings for the
    /// group's creator, the profile page for a member. Screenshots "STEP-inbox" and "STEP-chat".</summary>
    public static void OpenGroupPage(this WindowDriver game, string group, string step)
    {
        game.WaitForState("social.top", "InboxPanel");
        game.WaitForState("inbox", v => v?.Split('|').Contains(group) == true);
        game.WaitForState("social.moving", "no");
        game.WaitUntilStill("inbox.row." + group);
        game.Shot(step + "-inbox");
        game.Click("inbox.row." + group);
        game.WaitForState("group.title", group);
        game.WaitForState("social.moving", "no");
        game.WaitUntilStill("group.edit");
        game.Shot(step + "-chat");
        game.Click("group.edit");
    }
}
