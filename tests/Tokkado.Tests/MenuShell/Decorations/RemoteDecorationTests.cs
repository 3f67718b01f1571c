/*
 * Checks how remote values turn decoration groups on or off. Group builds a setting with an object
 * and two pictures, and RemoteSettingManager.Init applies the values from the in-memory Settings
 * source to each group. The cosmetic picture also needs its sprite registered and listed in the
 * resource table before Init runs.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Decorations;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Shop;
using Tokkado.Tests.Shop;

namespace Tokkado.Tests.MenuShell.Decorations;

/// <summary>Decoration groups follow their remote yes-or-no settings; missing settings count as off.</summary>
public sealed class RemoteDecorationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Numbers and strings count as well as booleans: "True" and "1" in quotes are on, whatever the
    /// capital letter. Other words such as "yes", a JSON null and an object are off.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("\"True\"", true)]
    [InlineData("\"1\"", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("null", false)]
    [InlineData("{}", false)]
    public void A_remote_value_reads_as_on_or_off(string json, bool on) =>
        Assert.Equal(on, DecorationRemoteSetting.IsOn(JToken.Parse(json)));

    [Fact]
    public void Each_group_shows_its_objects_and_pictures_exactly_when_its_setting_is_on_and_empty_entries_are_skipped()
    {
        host.Invoke(() =>
        {
            var winter = Group("winter", out var winterObject, out var ownSprite, out var cosmetic);
            var spring = Group("spring", out var springObject, out var springOwn, out var springCosmetic);
            var missing = Group("autumn", out var autumnObject, out _, out _);
            var manager = new GameObject("Decorations").AddComponent<RemoteSettingManager>();
            // Only winter and spring have values; autumn has none, so it falls back to the default
            // and must end up hidden.
            manager.Settings = new Settings(new JObject { ["winter"] = true, ["spring"] = false });
            manager.decorationRemoteSettings = [winter, null, spring, missing];
            var table = ArtLibrary.Shared.Star;
            host.Resources.Register("Decor/7", table);
            // Index 7 leads to a sprite in two steps: the table maps it to "Decor/7", and the line
            // above registers the sprite under that path.
            TestResourceTables.Use(host.Resources, """{"Cosmetics":{"7":"Decor/7"}}""");
            // Noted before Init to show that a picture without a cosmetic index keeps the very
            // same sprite.
            var before = ownSprite.Image!.Sprite;

            manager.Init();

            Assert.True(winterObject.ActiveSelf);
            Assert.True(ownSprite.Image.GameObject.ActiveSelf);
            Assert.Same(before, ownSprite.Image.Sprite);
            Assert.True(ownSprite.Image.PreserveAspect);
            Assert.Same(table, cosmetic.Image!.Sprite);
            Assert.False(springObject.ActiveSelf);
            Assert.False(springOwn.Image!.GameObject.ActiveSelf);
            Assert.False(springCosmetic.Image!.GameObject.ActiveSelf);
            Assert.False(autumnObject.ActiveSelf);
        });
    }

    /// <summary>A group with one object, a picture keeping its own sprite and one taking cosmetic 7; all shown at first.</summary>
    private static DecorationRemoteSetting Group(string key, out GameObject target, out DecorationImageRemoteSetting own, out DecorationImageRemoteSetting cosmetic)
    {
        target = new GameObject(key);
        own = new DecorationImageRemoteSetting { Image = Ui.Object(key + " own", null).Add<Image>(), PreserveAspect = true };
        own.Image.Sprite = ArtLibrary.Shared.Circle;
        cosmetic = new DecorationImageRemoteSetting { Image = Ui.Object(key + " cosmetic", null).Add<Image>(), CosmeticIndex = 7 };
        // The null entries stand for empty slots; Init has to pass over them and still handle the
        // cosmetic picture that comes after one.
        return new DecorationRemoteSetting { RemoteSettingKey = key, RemoteSettingsObject = [target, null], ImageSettings = [own, null, cosmetic] };
    }

    private sealed class Settings(JObject values) : IRemoteSettingsSource
    {
        /// <summary>
        /// A key without a value gives back the caller's default, so the code under test decides
        /// what an absent setting means.
        /// </summary>
        public JToken GetRemoteSettings(string key, JToken defaultValue) => values[key] ?? defaultValue;
    }
}
