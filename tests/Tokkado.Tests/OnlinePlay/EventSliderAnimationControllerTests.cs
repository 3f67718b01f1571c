/*
 * Toggles the matchmaking page's slider and checks its animation pose, label, colours and
 * leaderboard button. The page must be activated before the slider is used. Animated changes are
 * followed by stepping the menu's host, while SetButtonState and ResetToMainGamesState take effect
 * at once and are checked without a step.
 */
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.Models;
using Tokkado.Tests.GameplaySystem.Matchmaking;

namespace Tokkado.Tests.OnlinePlay;

/// <summary>The matchmaking page's slider between its main and event tables.</summary>
public sealed class EventSliderAnimationControllerTests : IDisposable
{
    private readonly MatchmakingPageFixture f = new();

    public void Dispose() => f.Dispose();

    private EventSliderAnimationController Slider => f.Page.eventSliderAnimationController!;

    /// <summary>
    /// Runs from 0 at the main tables to 1 at the event tables.
    /// </summary>
    private float Pose => Slider.EventGameSliderAnimator!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    [Fact]
    public void A_second_toggle_mid_slide_plays_back_from_the_pose_reached_and_the_label_names_the_other_list()
    {
        f.Page.GameObject.SetActive(true);
        f.Menu.Host.Invoke(() => Slider.ResetToMainGamesState());
        Assert.Equal(EventSliderAnimationController.EventGamesKey, Slider.EventGameSliderText!.Text);

        f.Menu.Host.Invoke(Slider.ToggleSlider);
        // Few enough frames to stop mid-slide; the range check proves that neither end was
        // reached.
        f.Menu.Host.StepFrames(5);
        var reached = Pose;
        Assert.InRange(reached, 0.05f, 0.95f);

        f.Menu.Host.Invoke(Slider.ToggleSlider);
        f.Menu.Host.Step();
        // After one step back the pose must lie below the one reached, so the slide did not start
        // again from the event end at 1.
        Assert.InRange(Pose, 0f, reached - 0.001f);
        Assert.False(Slider.IsOnEventMenu);

        f.Menu.Host.Invoke(() => Slider.SetButtonState(true));
        Assert.Equal(1f, Pose);
        f.Menu.Host.StepFrames(3);
        Assert.Equal(1f, Pose);
        f.Menu.Host.Invoke(Slider.ChangeText);
        // The label names the list a press would lead to, so on the event tables it shows the main
        // tables' key.
        Assert.Equal(EventSliderAnimationController.MainGamesKey, Slider.EventGameSliderText.Text);
    }

    [Fact]
    public void Greyed_out_the_label_is_grey_and_the_leaderboard_button_rises_only_for_an_event_with_a_leaderboard()
    {
        f.Page.GameObject.SetActive(true);
        f.Menu.Host.Invoke(() => Slider.SetGrayOut(true));
        Assert.Equal(EventSliderAnimationController.Grey, Slider.EventGameSliderText!.Color);
        Assert.False(Slider.eventGameButton!.Interactable);
        f.Menu.Host.Invoke(() => Slider.SetGrayOut(false));
        Assert.Equal(EventSliderAnimationController.Gold, Slider.EventGameSliderText.Color);

        var button = Slider.LeaderboardButton!;
        f.Menu.Host.Invoke(Slider.ToggleSlider);
        f.Menu.Host.StepFrames(40);
        Assert.Equal(0f, button.AnchoredPosition.Y);

        // Set while the slider is on the event side. The two toggles that follow go back to the
        // main tables and over again, so the slide to the events is made with this data.
        EventGame.Manager.data = [new EventGame { haveleaderBoard = true }];
        f.Menu.Host.Invoke(Slider.ToggleSlider);
        f.Menu.Host.Invoke(Slider.ToggleSlider);
        Assert.True(f.Menu.Host.StepUntil(() => button.AnchoredPosition.Y == 334f, 60), $"the button stands at {button.AnchoredPosition.Y}");
        // Compared as bytes, so tiny float differences in an animated colour do not matter; after
        // the reset the colour must match exactly.
        Assert.Equal(Bytes(Slider.BottomBarColors[1]), Bytes(Slider.BottomBarRenderer!.Color));

        f.Menu.Host.Invoke(Slider.ResetToMainGamesState);
        Assert.Equal(0f, button.AnchoredPosition.Y);
        Assert.Equal(Slider.BottomBarColors[0], Slider.BottomBarRenderer.Color);
        Assert.All(Slider.DoorsMaterial, d => Assert.Equal(Engine.Mathematics.Color.White, d.Color));
    }

    private static (byte, byte, byte, byte) Bytes(Engine.Mathematics.Color c) => (c.RByte, c.GByte, c.BByte, c.AByte);
}
