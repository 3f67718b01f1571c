/*
 * Drives one real chat balloon on a headless host and reads its text, hide time and active state.
 * The balloon comes from the built chat hub, and its clock moves by the frames a test steps. The
 * remote character limit is faked by LimitFacade, which puts itself in the static
 * ApiConnector.Instance, so the game state is reset before and after each test.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.Shared;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Shop;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.ChatSystem;

/// <summary>A balloon's show time follows its text's length between the bounds, and other players' texts are cut
/// to the remote limit while a localized phrase never is.</summary>
public sealed class ChatBalloonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ChatBalloon balloon;

    public ChatBalloonTests()
    {
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        balloon = host.Invoke(() => ChatHubBuilder.Build(Ui.Canvas("Canvas", new Vector2(1920, 1080)).RectTransform, ClassicBoardBuilder.SeatBoxCentres)._chatBalloons[1]);
    }

    public void Dispose()
    {
        GameBootstrap.ResetForTests();
        host.Dispose();
    }

    /// <summary>
    /// With limit 20, a text of 30 is cut to 20 and stays 8 seconds, while the uncut 30 gets 10, so
    /// the time follows the cut text. Limit "0" and an unreadable limit cut nothing: 200 characters
    /// stay 200.
    /// </summary>
    [Theory]
    [InlineData(null, 10, false, 10, 6)]
    [InlineData(null, 0, false, 0, 2)]
    [InlineData(null, 34, false, 34, 10)]
    [InlineData("0", 200, false, 200, 10)]
    [InlineData("20", 30, false, 20, 8)]
    [InlineData("20", 15, false, 15, 6)]
    [InlineData("20", 30, true, 30, 10)]
    [InlineData("nonsense", 30, false, 30, 10)]
    public void Show_time_and_cut_follow_the_shown_text(string? limit, int length, bool localize, int shown, double seconds)
    {
        // The constructor registers the facade as the current connector, so it must run before
        // ShowText and the object itself can be discarded.
        _ = new LimitFacade(limit);
        var text = new string('x', length);
        // The clock is read in the same call as ShowText, so no stepped frame falls between
        // showing and measuring.
        var start = host.Invoke(() =>
        {
            balloon.ShowText(text, localize);
            return host.Time.Time;
        });

        Assert.Equal(shown, balloon._chatText.Text.Length);
        Assert.Equal(seconds, balloon._hideBalloonTime - start, 3);
        Assert.True(balloon._chatText.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_balloon_hides_once_its_time_is_up_and_a_new_chat_replaces_it_at_once()
    {
        host.Invoke(() => balloon.ShowText("hello", localize: false));
        host.StepFrames((int)(3 / HeadlessHost.DefaultDelta));
        host.Invoke(() => balloon.ShowImage(EnmPresetChatType.Sticker, null));
        Assert.False(balloon._chatText.GameObject.ActiveSelf);
        Assert.True(balloon._stickerImage.GameObject.ActiveSelf);

        // Counted from the image, not the text: 2.1 seconds of frames are enough for the sticker's
        // time to run out.
        host.StepFrames((int)(2.1 / HeadlessHost.DefaultDelta));
        Assert.False(balloon._isActive);
        Assert.False(balloon.GameObject.ActiveSelf);
    }

    private sealed class LimitFacade : NUVAROApiConnector
    {
        private readonly string? limit;

        public LimitFacade(string? limit)
        {
            this.limit = limit;
            ApiConnector.Instance = this;
        }

        /// <summary>
        /// The string converts to a JSON string token, so the balloon has to parse "20" itself. A
        /// null limit returns the caller's default, as does any other key.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) =>
            key == "forceChatCharacterLimitation" && limit is not null ? limit : defaultValue;
    }
}
