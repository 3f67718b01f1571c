/*
 * Checks how notices from the server are read: texts chosen by language, button data turned into
 * the class of its behaviour, and images loaded as sprites. A button keeps its data as raw JSON
 * beside a behaviour value, and GetBehaviourData uses that value to choose the class through
 * typeMap. The two parts are set separately, so code that changes one has to keep the other in
 * step.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Capture;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class NoticeModelTests
{
    /// <summary>
    /// Arabic is in none of the maps, so it shows the fallback: english if there is one, else the
    /// first entry, which is T when turkish comes before persian. An empty map gives null.
    /// </summary>
    [Theory]
    [InlineData("""{"persian": "P", "english": "E"}""", "Arabic", "E")]
    [InlineData("""{"persian": "P", "english": "E"}""", "persian", "P")]
    [InlineData("""{"persian": "P"}""", "Arabic", "P")]
    [InlineData("""{"turkish": "T", "persian": "P"}""", "Arabic", "T")]
    [InlineData("{}", "english", null)]
    [InlineData("null", "english", null)]
    public void Texts_fall_back_to_english_then_to_the_first_entry(string map, string language, string? expected)
    {
        // The JSON text null deserializes to a null dictionary, so the last case covers a message
        // whose texts are missing altogether.
        var texts = JsonConvert.DeserializeObject<Dictionary<string, string>>(map);
        var message = new NoticeMessage { title = texts, message = texts };
        var button = new NoticeButton { title = texts };

        Assert.Equal(expected, message.GetTitle(language));
        Assert.Equal(expected, message.GetMessage(language));
        Assert.Equal(expected, button.GetTitle(language));
    }

    /// <summary>
    /// The behaviour may be a number or a name. Numbers without a member, such as 9 and -1, still
    /// deserialize and are then read as None, so a button with an unknown behaviour does not break
    /// the notice. Data may be absent.
    /// </summary>
    [Theory]
    [InlineData("""{"behaviour": 0}""", typeof(NoticeBehaviourData.None))]
    [InlineData("""{"behaviour": 1, "data": {}}""", typeof(NoticeBehaviourData.Close))]
    [InlineData("""{"behaviour": "GoToMenu", "data": {"path": "shop/coins"}}""", typeof(NoticeBehaviourData.GoToMenu))]
    [InlineData("""{"behaviour": 9, "data": {"url": "x"}}""", typeof(NoticeBehaviourData.None))]
    [InlineData("""{"behaviour": -1}""", typeof(NoticeBehaviourData.None))]
    public void Behaviour_data_is_read_as_the_class_of_its_behaviour(string json, Type expected)
    {
        var button = JsonConvert.DeserializeObject<NoticeButton>(json)!;

        Assert.IsType(expected, button.GetBehaviourData());
    }

    /// <summary>
    /// The inner data member has no fixed shape: an array with an object in it and a plain string
    /// must both come through unchanged.
    /// </summary>
    [Fact]
    public void Call_api_and_custom_data_keep_their_free_json()
    {
        var call = JsonConvert.DeserializeObject<NoticeButton>("""{"behaviour": 3, "data": {"method": "POST", "url": "/x", "data": [1, {"a": 2}]}}""")!;
        var custom = JsonConvert.DeserializeObject<NoticeButton>("""{"behaviour": 5, "data": {"data": "free"}}""")!;

        var api = Assert.IsType<NoticeBehaviourData.CallApi>(call.GetBehaviourData());
        Assert.Equal(("POST", "/x"), (api.method, api.url));
        Assert.True(JToken.DeepEquals(JToken.Parse("""[1, {"a": 2}]"""), api.data));
        Assert.Equal("free", (string?)Assert.IsType<NoticeBehaviourData.Custom>(custom.GetBehaviourData()).data);
    }

    /// <summary>
    /// The new data replaces the old object entirely, so the old key is gone. The behaviour stays
    /// Close, and reading the data back therefore gives a Close object although an OpenUrl was
    /// stored; a caller who wants OpenUrl must set the behaviour too.
    /// </summary>
    [Fact]
    public void Setting_behaviour_data_replaces_the_data_and_keeps_the_behaviour()
    {
        var button = new NoticeButton { behaviour = NoticeButton.BehaviourType.Close, data = new JObject { ["old"] = 1 } };

        button.SetBehaviourData(new NoticeBehaviourData.OpenUrl { url = "https://a" });

        Assert.Equal(NoticeButton.BehaviourType.Close, button.behaviour);
        Assert.True(JToken.DeepEquals(new JObject { ["url"] = "https://a" }, button.data));
        Assert.IsType<NoticeBehaviourData.Close>(button.GetBehaviourData());
    }

    [Fact]
    public void Every_behaviour_has_its_data_class()
    {
        // The enum member and its class must share a name, so a new behaviour without an entry in
        // typeMap, or with a class named differently, fails here.
        foreach (var behaviour in Enum.GetValues<NoticeButton.BehaviourType>())
        {
            Assert.Equal(behaviour.ToString(), NoticeButton.typeMap[behaviour].Name);
        }
    }

    [Fact]
    public async Task A_notice_image_loads_as_a_sprite_and_a_notice_without_one_gives_none()
    {
        await using var server = await FakeImageServer.StartAsync();
        server.Serve("/n.png", new CapturedImage(4, 3).EncodePng());

        var sprite = await new NoticeMessage { imageUrl = server.BaseUrl + "/n.png" }.LoadImageAsync();

        Assert.Equal((4f, 3f), (sprite!.Size.X, sprite.Size.Y));
        // A notice without an image address gives null and does not throw, so callers must check
        // the sprite before using it.
        Assert.Null(await new NoticeMessage().LoadImageAsync());
    }
}
