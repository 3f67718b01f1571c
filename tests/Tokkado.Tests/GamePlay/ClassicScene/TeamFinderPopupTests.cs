/*
 * Drives the teammate search popup on a headless host, stepping frames and reading its labels and
 * active flags. Open hands the popup a remote settings source and then calls Init, which starts
 * the search; Step turns seconds into frames at 60 a second. From there the tests follow the ways
 * on: the solo button appearing, a partner being found, the solo countdown, and closing. The popup
 * is built on the canvas of the host that DialogFixture owns, so disposing the fixture ends both.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class TeamFinderPopupTests : IDisposable
{
    private readonly DialogFixture f = new();
    private TeamFinderPopupController popup = null!;

    public TeamFinderPopupTests() => f.Host.Invoke(() => popup = TeamFinderPopupBuilder.Build(Engine.UI.Ui.Canvas("Popup canvas", new Vector2(1080, 1920)).RectTransform));

    public void Dispose() => f.Dispose();

    [Fact]
    public void Opening_shows_the_clan_and_the_players_user_name_slides_the_panel_in_and_counts_the_teammate_search_down()
    {
        Open(null);

        Assert.True(popup.GameObject.ActiveSelf && popup.touchBlocker.ActiveSelf);
        // The profile's display name is Samantha, so Sam can only come from the user name.
        Assert.Equal(("Sam", "The Clan", "Looking For Teammate 60"), (popup.Player1Name.Text, popup.ClanName.Text, popup.TopText.Text));
        f.Host.StepFrames(90);
        Assert.Equal(TeamFinderPopupController.ShownPosition, popup.Container.AnchoredPosition);
        // 90 frames are 1.5 s, which leaves 58.5 s of the 60; the line drops the fraction and
        // shows 58.
        Assert.Equal("Looking For Teammate 58", popup.TopText.Text);
    }

    [Theory]
    [InlineData(null, 30)]
    [InlineData(10, 10)]
    public void The_solo_button_shows_after_the_remote_wait(int? setting, int seconds)
    {
        Open(setting);

        // Stops half a second before the wait ends and then crosses it: for 30 s the checks fall
        // at 29.5 and 30.5 s.
        Step(seconds - 0.5f);
        Assert.False(popup.SoloButton.GameObject.ActiveSelf);
        Step(1f);
        Assert.True(popup.SoloButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_partner_found_before_the_solo_wait_ends_keeps_the_solo_button_hidden_and_stops_the_search_line()
    {
        Open(null);
        Step(5);

        f.Host.Invoke(() => popup.TeammateFound(new GamePlayUserProfile { username = "Kim", displayName = "Kimberly", teamIndex = 2 }));
        // With the 5 s before the find this makes 45 s, well past the 30 s default wait, so a solo
        // timer still running would have shown the button.
        Step(40);

        Assert.False(popup.SoloButton.GameObject.ActiveSelf);
        Assert.Equal(("Kim", "Teammate found"), (popup.Player2Name.Text, popup.TopText.Text));
        Assert.False(popup.EmptyLogo.GameObject.ActiveSelf || popup.CancelButton.GameObject.ActiveSelf);
        Assert.True(popup.Player2Piece.GameObject.ActiveSelf && popup.BottomText.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_solo_countdown_runs_for_the_whole_time_left_not_its_seconds_part()
    {
        Open(null);
        // 90 s is 1 min 30 s, whose seconds part is 30. A countdown built on that part would
        // already stand at 0 at the 45 s check below.
        f.Host.Invoke(() => popup.SoloMode(NuvaroClient.Utc.AddSeconds(90)));
        Assert.False(popup.SoloButton.GameObject.ActiveSelf || popup.Player2Name.Transform.Parent!.GameObject.ActiveSelf);

        Step(45);
        var halfway = int.Parse(popup.TopText.Text.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Step(40);

        // 90 less 45 leaves about 45; the range allows for rounding and for the moment at which
        // the end time was taken.
        Assert.InRange(halfway, 43, 46);
        Assert.StartsWith("Looking for opponents ", popup.TopText.Text, StringComparison.Ordinal);
        Assert.NotEqual("Looking for opponents 0", popup.TopText.Text);
    }

    [Fact]
    public void Closing_frees_the_touches_at_once_and_hides_the_popup_when_the_panel_has_left()
    {
        Open(null);
        Step(1.5f);
        f.Host.Invoke(popup.Close);

        Assert.False(popup.touchBlocker.ActiveSelf);
        Assert.Equal("Looking For Teammate 58", popup.TopText.Text);
        Step(0.6f);
        Assert.True(popup.GameObject.ActiveSelf);
        // 2.1 s after opening 57.9 s remain, so the search line keeps counting while the panel
        // slides out.
        Assert.Equal("Looking For Teammate 57", popup.TopText.Text);
        Step(1f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(TeamFinderPopupController.HiddenPosition, popup.Container.AnchoredPosition);
    }

    private void Open(int? soloWait) => f.Host.Invoke(() =>
    {
        popup.RemoteSettings = new Settings(soloWait);
        popup.Init(new GamePlayUserProfile { username = "Sam", displayName = "Samantha", teamIndex = 0 }, null, "The Clan");
    });

    /// <summary>
    /// The cast drops a part frame, so use spans that come to whole frames, such as 0.5 s for 30.
    /// </summary>
    private void Step(float seconds) => f.Host.StepFrames((int)(seconds * 60));

    private sealed class Settings(int? soloWait) : IRemoteSettingsSource
    {
        /// <summary>
        /// Answers only the solo wait key; a null wait gives back the caller's default, which is
        /// how the theory's null row reaches 30 s.
        /// </summary>
        public JToken GetRemoteSettings(string key, JToken defaultValue) =>
            key == TeamFinderPopupController.SoloWaitKey && soloWait is { } seconds ? seconds : defaultValue;
    }
}
