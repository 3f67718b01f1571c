/*
 * Checks which badge each profile section shows and how that choice is stored, reloaded and
 * cleared. Page builds a manager with one item per section; Init paints the badges from the cache,
 * and Shown turns them into one line of text to compare. The cache lives in the host's settings as
 * JSON under a prefixed key, so tests can plant a stored map before Init or read back what was
 * written. The remaining tests look at the sticker's shine and its art.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.RightToLeft;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.ProfileNotificationSystem;

namespace Tokkado.Tests.Profile.NewProfile.ProfileNotificationSystem;

/// <summary>The profile page's section badges over the host's stored settings.</summary>
public sealed class ProfileNotificationTests : IDisposable
{
    /// <summary>
    /// None is left out because it is no section. Enum.GetValues sorts by numeric value, so the
    /// expected strings follow that order, which differs from the order of names in the stored
    /// JSON.
    /// </summary>
    private static readonly EnmNotificationCacheType[] Sections = [.. Enum.GetValues<EnmNotificationCacheType>().Where(s => s != EnmNotificationCacheType.None)];

    private readonly GameWorld world = new(install: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_first_run_shows_dots_and_stickers_and_stores_them_with_section_names_and_numbers()
    {
        var manager = Page();
        world.Host.Invoke(manager.Init);

        Assert.Equal("Signature:new Province:new Username:dot FriendsList:dot AccountSetting:dot Inventory:new GiftWall:new Label:new", Shown(manager));
        var stored = JObject.Parse(world.Host.Invoke(() => Config.Settings!.GetString(Config.keyPrefix + ProfileNotificationCache.CACHE_KEY)));
        Assert.Equal(["None", "Signature", "Label", "Province", "Username", "FriendsList", "AccountSetting", "Inventory", "GiftWall"], stored.Properties().Select(p => p.Name));
        // The numbers pair with the names above: 0 is no badge, 1 the dot and 2 the sticker.
        // Username, for example, is stored as 1 and shown as dot.
        Assert.Equal([0, 2, 2, 2, 1, 1, 1, 2, 2], stored.Properties().Select(p => (int)p.Value));
    }

    /// <summary>
    /// The first map is valid: Signature 0 shows nothing, Province 2 shows the sticker, absent
    /// sections become dots and the stored text stays as it was. The second is cut off and the
    /// third names an unknown section; both are replaced by the first-run badges with a warning.
    /// </summary>
    [Theory]
    [InlineData("""{"None":0,"Signature":0,"Province":2}""", "Signature: Province:new Username:dot FriendsList:dot AccountSetting:dot Inventory:dot GiftWall:dot Label:dot", false)]
    [InlineData("""{"None":0,"Signature":""", "Signature:new Province:new Username:dot FriendsList:dot AccountSetting:dot Inventory:new GiftWall:new Label:new", true)]
    [InlineData("""{"Nowhere":1}""", "Signature:new Province:new Username:dot FriendsList:dot AccountSetting:dot Inventory:new GiftWall:new Label:new", true)]
    public void A_stored_map_is_read_with_missing_sections_as_dots_and_an_unreadable_one_is_replaced(string storedJson, string shown, bool replaced)
    {
        // Stored before Init, which paints from this map.
        world.Host.Invoke(() => Config.SetPrefJson(ProfileNotificationCache.CACHE_KEY, storedJson));
        var manager = Page();
        world.Host.Invoke(manager.Init);

        Assert.Equal(shown, Shown(manager));
        var now = world.Host.Invoke(() => Config.Settings!.GetString(Config.keyPrefix + ProfileNotificationCache.CACHE_KEY));
        // Comparing the raw text also catches a valid map that is written back with its missing
        // sections filled in.
        Assert.Equal(replaced, now != storedJson);
        Assert.Equal(replaced, world.LogLines.Any(l => l is { Level: LogLevel.Warning, Message: var m } && m.StartsWith("The stored profile badges", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_section_opened_twice_is_cleared_once_and_stays_clear_after_a_restart()
    {
        var manager = Page();
        world.Host.Invoke(manager.Init);
        world.Host.Invoke(() => manager.OnItemClicked(EnmNotificationCacheType.Province));
        world.Host.Invoke(() => manager.OnItemClicked(EnmNotificationCacheType.Province));
        // Nothing between the colon and the next space means that the badge is gone.
        Assert.StartsWith("Signature:new Province: ", Shown(manager), StringComparison.Ordinal);

        // Reads the stored settings again, as a restart would, so the cleared state must have been
        // saved and not just held in memory.
        world.Host.Invoke(ProfileNotificationCache.LoadCache);
        var again = Page();
        world.Host.Invoke(again.Init);

        Assert.StartsWith("Signature:new Province: Username:dot", Shown(again), StringComparison.Ordinal);
        Assert.Equal(EnmNotificationType.None, world.Host.Invoke(() => ProfileNotificationCache.GetNotifType(EnmNotificationCacheType.Province)));
    }

    [Fact]
    public void Repaints_keep_one_shine_loop_per_sticker_that_sweeps_across_and_back()
    {
        var manager = Page();
        world.Host.Invoke(manager.Init);
        world.Host.Invoke(manager.Init);
        var item = manager.profileNotificationItems[0];
        // Counted after two paints, so a loop added by each repaint would make the third paint
        // differ.
        var loops = world.Host.Invoke(() => world.Host.Tweens.ActiveCount);

        world.Host.Invoke(manager.Init);
        Assert.Equal(loops, world.Host.Invoke(() => world.Host.Tweens.ActiveCount));
        Assert.True(item.IsShining);
        // The repaint leaves the shine at its start, -1; after 60 frames it has reached the far
        // end, 1, within two decimals.
        Assert.Equal(-1f, world.Host.Invoke(() => item.newIcon.Material.GetFloat(ProfileNotificationItem.ShinePosition)));
        world.Host.StepFrames(60);
        Assert.Equal(1f, world.Host.Invoke(() => item.newIcon.Material.GetFloat(ProfileNotificationItem.ShinePosition)), 2);
        // The shared default material must not carry the shine value, otherwise every image drawn
        // with it would be affected; the sticker has to animate a material of its own.
        Assert.False(world.Host.Invoke(() => Engine.Rendering.FlatMaterial.Default.TryGetFloat(ProfileNotificationItem.ShinePosition, out _)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sticker_takes_the_right_to_left_art_in_a_right_to_left_language(bool rtl)
    {
        // Set before Init, since the sprite is chosen when the badges are painted.
        RtlLanguage.CurrentCode = () => rtl ? "Fa" : "En";

        var manager = Page();
        world.Host.Invoke(manager.Init);

        Assert.True(world.Host.Invoke(() => manager.profileNotificationItems[0] is var item && item.newIcon.Sprite == (rtl ? item.newIconFa : item.newIconEn)));
        // Makes sure that the two sprites differ; with equal ones the check above would pass for
        // either language.
        Assert.NotSame(world.Host.Invoke(() => manager.profileNotificationItems[0].newIconFa), world.Host.Invoke(() => manager.profileNotificationItems[0].newIconEn));
    }

    [Fact]
    public void Another_players_page_hides_every_badge_and_stops_the_shine()
    {
        var manager = Page();
        world.Host.Invoke(manager.Init);
        world.Host.Invoke(manager.RemoveAll);

        // Expects every section with an empty badge, such as "Signature: Province:" and so on.
        Assert.Equal(string.Join(' ', Sections.Select(s => s + ":")), Shown(manager));
        Assert.DoesNotContain(manager.profileNotificationItems, i => i.IsShining);
    }

    private ProfileNotificationManager Page() => world.Host.Invoke(() =>
    {
        var page = Ui.Canvas("Profile page", new Vector2(1080, 1920)).RectTransform;
        var manager = page.GameObject.AddComponent<ProfileNotificationManager>();
        foreach (var section in Sections)
        {
            var rect = Ui.Object(section.ToString(), page);
            var item = rect.GameObject.AddComponent<ProfileNotificationItem>();
            item.ItemType = section;
            // Dot and sticker are separate objects under the section, and the badge is told by
            // which of them is active.
            item.dotIcon = Ui.Object("Dot", rect).GameObject;
            item.newIcon = Ui.Object("Sticker", rect).Add<Image>();
            item.newIconEn = Tokkado.Misc.Art.ArtLibrary.Shared.Star;
            item.newIconFa = Tokkado.Misc.Art.ArtLibrary.Shared.Crown;
            manager.profileNotificationItems.Add(item);
        }

        return manager;
    });

    /// <summary>
    /// Gives "Section:dot", "Section:new" or "Section:" for each item in list order. The dot is
    /// looked at first, so an item with both active would read as dot.
    /// </summary>
    private string Shown(ProfileNotificationManager manager) => world.Host.Invoke(() => string.Join(' ', manager.profileNotificationItems.Select(i =>
        i.ItemType + ":" + (i.dotIcon.ActiveSelf ? "dot" : i.newIcon.GameObject.ActiveSelf ? "new" : ""))));
}
