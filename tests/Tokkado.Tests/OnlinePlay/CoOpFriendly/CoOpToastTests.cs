/*
 * Steps the invitation toast frame by frame and checks its position, its button and its finished
 * callback. The constructor builds the overlay and hooks the callback to a counter, so each test
 * starts with a fresh toast and a count of 0. Show and Hide only start a slide; the end state is
 * there after enough frames, and 20 cover one slide.
 */
using Tokkado.MenuShell;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>The overlay's invitation toast: its slides down from and back above the top edge, its stay, and when
/// its accept button shows.</summary>
public sealed class CoOpToastTests : IDisposable
{
    private readonly MenuFixture menu = new();
    private readonly CoOpToast toast;
    private int finished;

    public CoOpToastTests()
    {
        toast = menu.Host.Invoke(() => OverlayScene.Create()._coOpToast!);
        toast.OnFinishedShowing = () => finished++;
    }

    private float Y => toast._dialogRectTransform!.AnchoredPosition.Y;

    public void Dispose() => menu.Dispose();

    [Fact]
    public void A_toast_slides_down_stays_its_time_slides_back_above_the_edge_and_calls_back_once()
    {
        // The hidden position is the dialog's own height plus 5, so the whole panel clears the
        // edge whatever its size.
        Assert.Equal(toast._dialogRectTransform!.SizeDelta.Y + 5, toast.HidePositionY);
        menu.Host.Invoke(() => toast.Show(new CoFriendlyInvitationModel { Id = "A", SenderUserName = "kim", Description = "Pay 50" }));
        Assert.Equal((true, true, toast.HidePositionY), (toast.GameObject.ActiveSelf, toast.IsShowing, Y));

        menu.Host.StepFrames(20);
        Assert.Equal(CoOpToast.ShowPositionY, Y);
        // At 60 frames a second this stops 14 frames past the bare duration, counted from Show,
        // with the toast still up. The stay therefore runs from the end of the slide in; the next
        // 10 frames take it over its end.
        menu.Host.StepFrames((int)(toast._showDuration * 60) - 6);
        Assert.Equal((true, CoOpToast.ShowPositionY), (toast.IsShowing, Y));
        menu.Host.StepFrames(10);
        // Checked at most ten frames into the slide out: the toast already counts as not showing
        // and cannot be pressed while it leaves.
        Assert.False(toast.IsShowing);
        Assert.False(toast._button!.Interactable);
        menu.Host.StepFrames(20);
        Assert.Equal((false, toast.HidePositionY, 1), (toast.GameObject.ActiveSelf, Y, finished));
        menu.Host.StepFrames(120);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// ShowButton needs both an accept action and a toast that is showing. With either missing, the
    /// button stays hidden and not interactable.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_accept_button_comes_back_only_on_a_shown_invitation_with_an_accept_action(bool withAccept, bool showing, bool shown)
    {
        var accepted = 0;
        menu.Host.Invoke(() => toast.Show(new CoFriendlyInvitationModel { Id = "A", SenderUserName = "kim", OnAcceptClicked = withAccept ? () => accepted++ : null }));
        menu.Host.StepFrames(20);
        Assert.Equal(withAccept, toast._fakeButtonContainer!.ActiveSelf);
        if (!showing)
        {
            menu.Host.Invoke(() => toast.Hide());
            menu.Host.StepFrames(30);
        }

        menu.Host.Invoke(toast.HideButton);
        Assert.Equal((false, false), (toast._fakeButtonContainer.ActiveSelf, toast._button!.Interactable));
        menu.Host.Invoke(toast.ShowButton);
        Assert.Equal((shown, shown), (toast._fakeButtonContainer.ActiveSelf, toast._button.Interactable));

        if (shown)
        {
            // One press runs the accept action once and also sends the toast away.
            menu.Host.Invoke(toast._button.Press);
            menu.Host.StepFrames(30);
            Assert.Equal((1, false), (accepted, toast.GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void A_new_invitation_restarts_the_slide_from_above_the_edge()
    {
        menu.Host.Invoke(() => toast.Show(new CoFriendlyInvitationModel { Id = "A", SenderUserName = "kim" }));
        menu.Host.StepFrames(60);
        menu.Host.Invoke(() => toast.Show(new CoFriendlyInvitationModel { Id = "B", SenderUserName = "zoe" }));

        // Read before any frame runs, so the jump back to the hidden position happens inside Show.
        Assert.Equal(("zoe", toast.HidePositionY), (toast._text!.Text, Y));
        menu.Host.StepFrames(20);
        // The count is still 0: a toast that is replaced does not call back as finished.
        Assert.Equal((CoOpToast.ShowPositionY, 0), (Y, finished));
    }
}
