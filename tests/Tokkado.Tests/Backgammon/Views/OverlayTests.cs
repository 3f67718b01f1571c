/*
 * Drives the Backgammon overlay, the tips toggle and the doors of a SceneFixture scene and checks
 * what their game objects show. xunit makes a new instance of the class for each test, so the
 * constructor builds a fresh scene and Dispose takes it down again. Calls on the views go through
 * scene.Host.Invoke, while the assertions run on the test's side with the values it returns. The
 * tips setting and the text look-up are static, so a test sets or reads them itself before it
 * relies on them.
 */
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Testing;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The Backgammon match's overlay as the scene's builder makes it: the status box, the switches, the chat
/// balloons and the tips toggle with the hint line.</summary>
public sealed class OverlayTests : IDisposable
{
    private readonly SceneFixture scene;

    public OverlayTests()
    {
        // The reset comes before SceneFixture builds its views, and Dispose repeats it after the
        // scene is gone, so it does not run while this test's scene is alive.
        Tokkado.Startup.GameBootstrap.ResetForTests();
        scene = new SceneFixture(localOnMove: true);
    }

    public void Dispose()
    {
        scene.Dispose();
        Tokkado.Startup.GameBootstrap.ResetForTests();
    }

    [Fact]
    public void A_longer_status_line_resizes_the_box_in_the_same_frame()
    {
        var ui = scene.Views.Overlay;
        var (one, three) = scene.Host.Invoke(() =>
        {
            ui.SetActiveStatusBox(true);
            ui.SetStatusBoxText("Waiting for your opponent");
            // Both heights are read inside one Invoke with no step of the host between them, so a
            // box that waited for the next frame to resize would give two equal heights and fail.
            var short1 = ui._statusBoxUI.RectTransform.SizeDelta.Y;
            ui.SetStatusBoxText("Waiting for your opponent, who is still on his way to the table and will be here in a moment, so please wait");
            return (short1, ui._statusBoxUI.RectTransform.SizeDelta.Y);
        });

        // The growth must pass 40 units, so a rounding difference is not enough: from a height of
        // 60 the box has to get above 100.
        Assert.True(three > one + 40, $"the box kept its height: {one} then {three}");
        Assert.True(scene.Host.Invoke(() => ui._statusBoxUI._panelObject.ActiveSelf));
    }

    [Fact]
    public void The_switches_show_and_hide_their_parts_and_a_chat_goes_to_the_balloon_of_its_side_as_a_key()
    {
        var ui = scene.Views.Overlay;
        TextLookup.Current = new KeyTextsStub();
        scene.Host.Invoke(() =>
        {
            ui.SetStateOfBackShadow(true);
            ui.SetActiveTouchBlocker(true);
            ui.SetStateOfChat(true);
            ui.SetMessageButtonInteractable(false);
            ui.SetLeaveButtonInteractable(false);
            ui.ShowChatMessage(1, "Well played");
        });
        Assert.Equal((true, true, true, false, false), scene.Host.Invoke(() =>
            (ui._backShadow.ActiveSelf, ui._touchBlocker.ActiveSelf, ui._preWrittenChatMessages.ActiveSelf, ui._sendMessageButton.Interactable, ui._leaveButton.Interactable)));
        // Player index 1 picks balloon 1, and balloon 0 has to stay hidden. The brackets come from
        // the stub, so they prove that the message went through the look-up as a key and was not
        // shown raw.
        Assert.Equal((false, true, "[Well played]"), scene.Host.Invoke(() =>
            (ui._chatBalloons[0].GameObject.ActiveSelf, ui._chatBalloons[1].GameObject.ActiveSelf, ui._chatBalloons[1]._chatText.Text)));

        scene.Host.Invoke(() =>
        {
            ui.SetStateOfBackShadow(false);
            ui.SetActiveTouchBlocker(false);
            ui.SetStateOfChat(false);
        });
        Assert.Equal((false, false, false), scene.Host.Invoke(() => (ui._backShadow.ActiveSelf, ui._touchBlocker.ActiveSelf, ui._preWrittenChatMessages.ActiveSelf)));
    }

    [Fact]
    public void Two_toggles_leave_the_setting_as_it_was_and_fire_the_two_events_in_turn_showing_and_hiding_the_hint()
    {
        var tips = scene.Views.Tips;
        var fired = new List<string>();
        var hint = scene.Host.Invoke(() => scene.Panels._hintText.GameObject);
        scene.Host.Invoke(() =>
        {
            tips._activateAction += () => fired.Add("on");
            tips._deactivateAction += () => fired.Add("off");
        });
        // The stored value is read, not set, so the expectations below are written relative to it
        // and hold for either start.
        var before = Config.inGameTipEnabled;

        scene.Host.Invoke(tips.Toggle);
        Assert.Equal(!before, Config.inGameTipEnabled);
        Assert.Equal(!before, scene.Host.Invoke(() => hint.ActiveSelf));
        scene.Host.Invoke(tips.Toggle);

        Assert.Equal(before, Config.inGameTipEnabled);
        Assert.Equal(before, scene.Host.Invoke(() => hint.ActiveSelf));
        // If the setting starts as true, the first toggle stores false and fires "off", and the
        // second fires "on"; from false the order is reversed.
        Assert.Equal(before ? ["off", "on"] : ["on", "off"], fired);
        Assert.Same(before ? tips.enabledSprite : tips.disabledSprite, scene.Host.Invoke(() => tips.image.Sprite));
    }

    [Fact]
    public void Enabling_the_toggle_fires_the_event_of_the_stored_setting()
    {
        var tips = scene.Views.Tips;
        var hint = scene.Host.Invoke(() => scene.Panels._hintText.GameObject);
        // Stored before the object is switched off and on, because the toggle picks its event and
        // sprite from this value as it is enabled.
        Config.inGameTipEnabled = false;
        scene.Host.Invoke(() =>
        {
            tips.GameObject.SetActive(false);
            tips.GameObject.SetActive(true);
        });
        Assert.False(scene.Host.Invoke(() => hint.ActiveSelf));
        Assert.Same(tips.disabledSprite, scene.Host.Invoke(() => tips.image.Sprite));
    }

    [Fact]
    public void The_doors_wait_hidden_until_the_match_opens_them_and_close_over_the_board()
    {
        var doors = scene.Views.Doors;
        // A no-op takes the place of the sound, so closing the doors plays nothing here.
        doors.PlaySound = _ => { };
        Assert.False(scene.Host.Invoke(() => doors._doorsCanvas!.ActiveSelf));
        var closed = 0;
        scene.Host.Invoke(() => doors.Close(() => closed++));
        Assert.True(scene.Host.Invoke(() => doors._doorsCanvas!.ActiveSelf));
        // The canvas shows as soon as Close returns, but the callback comes later and needs the
        // host to run. The count must be exactly 1 when the wait looks at it.
        Assert.True(scene.Host.TryRunUntil(() => closed == 1, 120));
    }

    private sealed class KeyTextsStub : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => "[" + key + "]";

        /// <summary>
        /// The arguments are dropped, so a text with parameters also comes back as its bracketed
        /// key.
        /// </summary>
        public string Get(string key, params object?[] args) => "[" + key + "]";
    }
}
