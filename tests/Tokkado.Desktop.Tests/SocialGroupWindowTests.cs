using System.Globalization;
using Tokkado.Engine.Capture;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and social service, with the social test entry
/// set to open the settings of "Owls" (which the player created with kim and ria) and then the profile page of
/// "Larks" (kim's): the player renames Owls with the keyboard, drags the avatar carousel to the next picture and
/// confirms it, removes ria after the confirmation, copies the id and shares the invite link (the clipboard holds
/// each), invites his friend lea from the share sheet, and disbands Owls, which lands on the inbox; then he leaves
/// Larks from its profile page.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-group-*.png").</remarks>
public sealed class SocialGroupWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","isPro":true},"vgcProfile":{"phone":"+100"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";
    private const string English = "{ \"Localize.language\": { \"i\": 0 } }";

    private readonly ProbeReport probe = new();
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
        servers.Environment["TOKKADO_DEV_SOCIAL_ENTRY"] = "groupsettings:Owls,groupprofile:Larks";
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
        probe.Dispose();
    }

    [WindowFact]
    public void The_creator_renames_repictures_trims_shares_and_disbands_a_group_and_leaves_another()
    {
        using var game = servers.Launch(probe, out var window, English);
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, "1-menu"), game);

        // The settings of Owls: rename through the popup with the keyboard.
        probe.WaitForState("group", "idle Owls a1", game);
        probe.WaitUntilStill("group.rename", game);
        probe.Click(window, "group.rename", Shot(window, "2-settings"), game);
        probe.WaitUntilStill("rename.field", game);
        probe.Click(window, "rename.field", Shot(window, "3-rename"), game);
        Keys(window, "key", "--delay", "150", "End", "BackSpace", "BackSpace", "BackSpace", "BackSpace");
        Keys(window, "type", "--delay", "150", "Night owls");
        probe.Click(window, "rename.confirm", Shot(window, "4-renamed"), game);
        probe.WaitForState("group", "idle Night owls a1", game);

        // The avatar: the carousel opens on the current picture; a drag by one picture centres the next.
        probe.WaitUntilStill("group.avatar", game);
        probe.Click(window, "group.avatar", Shot(window, "5-named"), game);
        probe.WaitForState("avatar", "a1", game);
        probe.WaitUntilStill("avatar.carousel", game);
        var carousel = probe.WaitForWidget("avatar.carousel", game);
        Shot(window, "6-carousel");
        DragLeft(window, carousel, carousel.W * 250 / 600);
        probe.WaitForState("avatar", "a2", game);
        probe.WaitUntilStill("avatar.confirm", game);
        probe.Click(window, "avatar.confirm", Shot(window, "7-dragged"), game);
        probe.WaitForState("group", "idle Night owls a2", game);

        // Removing ria asks first.
        probe.WaitUntilStill("group.remove.u3", game);
        probe.Click(window, "group.remove.u3", Shot(window, "8-repictured"), game);
        probe.WaitUntilStill("group.dialog.confirm", game);
        probe.Click(window, "group.dialog.confirm", Shot(window, "9-remove-dialog"), game);
        Assert.True(SpinWait.SpinUntil(() => !social.Gateway.Groups.Members(owls).Contains("u3"), 20000), "ria was not removed");
        probe.WaitForState("group", "idle Night owls a2", game);

        // The id and then the invite link reach the clipboard.
        probe.WaitUntilStill("group.copy", game);
        probe.Click(window, "group.copy", Shot(window, "10-removed"), game);
        var id = Clipboard(v => v.All(char.IsAsciiDigit));
        Assert.True(int.Parse(id, CultureInfo.InvariantCulture) > 1000);
        probe.Click(window, "group.share", Shot(window, "11-copied"), game);
        probe.WaitForState("share", "u4", game);
        probe.WaitUntilStill("share.button", game);
        probe.Click(window, "share.button", Shot(window, "12-share-panel"), game);
        Assert.EndsWith(Uri.EscapeDataString(social.Gateway.Groups.Link(owls)), Clipboard(v => v != id));
        probe.WaitForState("toast", "Copied to clipboard", game);

        // Inviting lea posts the group's card to her and says so.
        probe.WaitUntilStill("share.send.u4", game);
        probe.Click(window, "share.send.u4", Shot(window, "13-link-shared"), game);
        probe.WaitUntilStill("group.dialog.ok", game);
        var card = social.Gateway.Requests.Single(r => r.Type == "SendMessageRequest");
        Assert.Contains("\"ToUserId\":\"u4\"", card.Data, StringComparison.Ordinal);
        Assert.Contains(owls.ToString("D"), card.Data, StringComparison.Ordinal);
        probe.Click(window, "group.dialog.ok", Shot(window, "14-invited"), game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("group.dialog.ok") is null, 20000), "the success dialog stays");
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("share", string.IsNullOrEmpty, game);

        // Disbanding asks first and lands on the inbox; the entry then opens the profile page of Larks.
        probe.WaitUntilStill("group.disband", game);
        probe.Click(window, "group.disband", Shot(window, "15-settings-again"), game);
        probe.WaitUntilStill("group.dialog.confirm", game);
        probe.Click(window, "group.dialog.confirm", Shot(window, "16-disband-dialog"), game);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Groups.IsDisbanded(owls), 20000), "Owls was not disbanded");
        probe.WaitForWidget("group.leave", game);
        probe.WaitUntilStill("group.leave", game);
        probe.Click(window, "group.leave", Shot(window, "17-larks-profile"), game);
        probe.WaitUntilStill("group.dialog.confirm", game);
        probe.Click(window, "group.dialog.confirm", Shot(window, "18-leave-dialog"), game);
        Assert.True(SpinWait.SpinUntil(() => !social.Gateway.Groups.Members(larks).Contains("u1"), 20000), "the player did not leave Larks");
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("group.leave") is null, 20000), "the profile page stays");
        probe.WaitForState("inbox", v => v?.Contains("Night owls", StringComparison.Ordinal) == false && v.Contains("Larks", StringComparison.Ordinal) == false, game);
        Shot(window, "19-inbox");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Social test entry", game.Output, StringComparison.Ordinal);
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
        using var game = servers.Launch(probe, out var window, "{ \"Localize.language\": { \"i\": " + language.ToString(CultureInfo.InvariantCulture) + " } }");
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, shot + "1-menu"), game);

        probe.WaitForState("group", "idle Owls a1", game);
        probe.WaitUntilStill("group.share", game);
        probe.Click(window, "group.share", Shot(window, shot + "2-settings"), game);
        probe.WaitForState("share", "u4", game);
        probe.WaitUntilStill("share.send.u4", game);
        probe.Click(window, "share.send.u4", Shot(window, shot + "3-share-panel"), game);
        probe.WaitForState("group.dialog", invited, game);
        probe.WaitUntilStill("group.dialog.ok", game);
        probe.Click(window, "group.dialog.ok", Shot(window, shot + "4-invited"), game);
        probe.WaitForState("group.dialog", string.IsNullOrEmpty, game);
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("share", string.IsNullOrEmpty, game);

        probe.WaitUntilStill("group.rename", game);
        probe.Click(window, "group.rename", Shot(window, shot + "5-settings-again"), game);
        probe.WaitUntilStill("rename.field", game);
        probe.Click(window, "rename.field", Shot(window, shot + "6-rename"), game);
        Keys(window, "type", "--delay", "150", " rook");
        probe.WaitForState("rename.error", refused, game);
        probe.Click(window, "rename.close", Shot(window, shot + "7-refused"), game);
        probe.WaitForState("rename.error", string.IsNullOrEmpty, game);

        probe.WaitUntilStill("group.avatar", game);
        probe.Click(window, "group.avatar", Shot(window, shot + "8-settings-again"), game);
        probe.WaitForState("avatar", "a1", game);
        probe.WaitForState("avatar.confirm", selected, game);
        probe.WaitUntilStill("avatar.confirm", game);
        Shot(window, shot + "9-selected");
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("avatar", string.IsNullOrEmpty, game);

        // The last refresh spent, the link waits three hours.
        probe.WaitUntilStill("group.refresh", game);
        probe.Click(window, "group.refresh", Shot(window, shot + "10-settings-again"), game);
        Assert.StartsWith(timer, probe.WaitForState("group.timer", v => v is { Length: > 0 }, game), StringComparison.Ordinal);
        probe.WaitForState("group", "idle Owls a1", game);

        // Back on the inbox, the entry opens the profile page of Larks.
        probe.Click(window, "group.page.back", Shot(window, shot + "11-refreshed"), game);
        Assert.StartsWith(members, probe.WaitForState("group.members", v => v is { Length: > 0 }, game), StringComparison.Ordinal);
        probe.WaitUntilStill("group.leave", game);
        Shot(window, shot + "12-larks-profile");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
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
        Assert.True(SpinWait.SpinUntil(() => (text = X11.ReadClipboard(TimeSpan.FromSeconds(2))) is { } read && wanted(read), 30000), "the clipboard holds '" + text + "'");
        return text!;
    }

    private static void Keys(ulong window, params string[] arguments)
    {
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", arguments).ExitCode);
    }

    /// <summary>A left-button drag from the middle of the area to the left by this many pixels, in steps.</summary>
    private static void DragLeft(ulong window, (int X, int Y, int W, int H) area, int left)
    {
        var id = window.ToString(CultureInfo.InvariantCulture);
        var (x, y) = ProbeReport.Centre(area);
        var drag = new List<string> { "mousemove", "--window", id, Number(x), Number(y), "mousedown", "1" };
        for (var i = 1; i <= 10; i++)
        {
            drag.AddRange(["mousemove", "--window", id, Number(x - (i * left / 10)), Number(y), "sleep", "0.03"]);
        }

        drag.AddRange(["sleep", "0.2", "mouseup", "1"]);
        Tool.Run("xdotool", [.. drag]);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("social-group-" + name + ".png"));
}
