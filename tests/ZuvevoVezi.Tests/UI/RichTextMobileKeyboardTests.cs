/*
 * Checks when RichTextMobileKeyboard.TryHandleBackInput keeps a back press for a chat field and
 * when it lets the press go on. The constructor builds a ChatFieldRelay under the fixture's root,
 * and the tests change its focus and ask for the result through Host.Invoke. The answer depends on
 * the frame in which focus was lost, so the Host.Step calls between the assertions are part of
 * each scenario.
 */
using Tokkado.Engine.Core;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI;

namespace ZuvevoVezi.Tests.UI;

public sealed class RichTextMobileKeyboardTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly ChatFieldRelay field;

    public RichTextMobileKeyboardTests()
    {
        field = ui.Host.Invoke(() => ChatFieldRelay.Create(ui.Root));
        ui.Host.Step();
    }

    private HeadlessHost Host => ui.Host;

    [Fact]
    public void A_focused_field_takes_the_first_press_and_the_second_goes_on()
    {
        Host.Invoke(field.Focus);

        Assert.True(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));
        Assert.False(field.Field.IsFocused);
        // Without this step the second query would fall in the frame that took the focus away,
        // where a press is still taken.
        Host.Step();
        Assert.False(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));
    }

    [Fact]
    public void A_field_that_lost_focus_in_this_frame_takes_the_press_until_the_frame_ends()
    {
        Host.Invoke(field.Focus);
        Host.Invoke(field.Field.DeactivateInputField);

        Assert.True(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));
        Host.Step();
        Assert.False(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));
    }

    [Fact]
    public void Refocusing_clears_the_taken_press()
    {
        Host.Invoke(field.Focus);
        Assert.True(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));
        Host.Step();

        Host.Invoke(field.Focus);
        Host.Step();
        Assert.True(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));
        Assert.False(field.Field.IsFocused);
    }

    [Fact]
    public void With_no_field_focused_and_none_lost_the_press_goes_on() =>
        Assert.False(Host.Invoke(() => RichTextMobileKeyboard.TryHandleBackInput(Host)));

    public void Dispose()
    {
        ui.Dispose();
    }
}
