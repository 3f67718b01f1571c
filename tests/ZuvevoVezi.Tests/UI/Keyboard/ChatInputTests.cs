/*
 * Drives a chat input field the way a player would, with pointer presses, typed characters and
 * keys fed to the fixture's backend and then picked up by stepping frames. The constructor builds
 * the field, the keyboard component beside it and a send button, and routes their events into
 * three lists that the tests compare. Submitting is checked along both paths: the native keyboard
 * is asked first, and the SubmitRequested event follows when it declines or throws.
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.Tests.UI.Keyboard;

public sealed class ChatInputTests : IDisposable
{
    /// <summary>
    /// The canvas centre is (640, 360), so the field's offset of -100 gives 540 and the button's
    /// 200 gives 840. Both points must move along with the layout in the constructor.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(540, 360);
    private static readonly Vector2 SendPoint = new(840, 360);

    private readonly UiFixture ui = new();
    private readonly InputField field;
    private readonly RichTextMobileKeyboard input;
    private readonly List<string> changes = [];
    private readonly List<string> submits = [];
    private readonly List<string> sent = [];

    public ChatInputTests()
    {
        (field, input) = ui.Host.Invoke(() =>
        {
            var rect = Ui.Object("Field", ui.Root, new Vector2(-100, 0), new Vector2(400, 60));
            rect.Add<Image>();
            rect.Add<Tokkado.Engine.UI.Labels.Label>();
            var f = rect.Add<InputField>();
            var chat = rect.Add<RichTextMobileKeyboard>();
            chat.InputTextChanged += changes.Add;
            chat.SubmitRequested += submits.Add;
            var send = Ui.Object("Send", ui.Root, new Vector2(200, 0), new Vector2(120, 60));
            send.Add<Image>();
            // The text is recorded before the submit is requested, so the list shows what the
            // button read at the moment of the click.
            send.Add<PointerFocusPreservingButton>().OnClick.AddListener(() => { sent.Add(chat.InputText); chat.RequestSubmit(); });
            return (f, chat);
        });
        ui.Host.Step();
    }

    [Fact]
    public void Typed_text_is_published_once_per_change_and_enter_submits_it()
    {
        Click(FieldPoint);
        Type("hi");
        Assert.Equal("hi", ui.Host.Invoke(() => input.InputText));
        Assert.Equal(["h", "hi"], changes);

        // Setting the same text again must not publish it a second time, even after a frame has
        // run.
        ui.Host.Invoke(() => field.SetTextWithoutNotify("hi"));
        ui.Host.Step();
        Assert.Equal(["h", "hi"], changes);

        Key(KeyCode.Enter);
        Assert.Equal(["hi"], submits);
    }

    /// <summary>
    /// When the native side takes the submit, the managed event stays silent, otherwise the text
    /// would be sent twice.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "hello" })]
    public void A_send_button_keeps_the_field_focused_and_submits_natively_first(bool nativeTakes, string[] managed)
    {
        var native = new ScriptedKeyboard { Takes = nativeTakes };
        ui.Host.Invoke(() => input.Native = native);
        Click(FieldPoint);
        Type("hello");
        Click(SendPoint);
        Assert.Equal(["hello"], sent);
        Assert.True(ui.Host.Invoke(() => field.IsFocused));
        Assert.Equal(1, native.Asked);
        Assert.Equal(managed, submits);
    }

    [Fact]
    public void A_failing_native_submit_falls_back_to_the_managed_path()
    {
        // Capture starts before the submit so that the fallback's log line is caught.
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();
        ui.Host.Invoke(() => input.Native = new ScriptedKeyboard { Fails = true });
        Click(FieldPoint);
        Type("x");
        ui.Host.Invoke(input.RequestSubmit);
        Assert.Equal(["x"], submits);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("The native submit is unavailable", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_defocuses_the_field_and_the_keyboard_closes_at_once_on_the_desktop()
    {
        Click(FieldPoint);
        Key(KeyCode.Escape);
        Assert.False(ui.Host.Invoke(() => field.IsFocused));

        Click(FieldPoint);
        var closing = ui.Host.Invoke(input.CloseKeyboardAsync);
        ui.Host.RunUntil(() => closing.IsCompleted);
        // IsCompleted is also true for a failed or cancelled task, so success is checked
        // separately.
        Assert.True(closing.IsCompletedSuccessfully);
        Assert.False(ui.Host.Invoke(() => field.IsFocused));
    }

    public void Dispose()
    {
        ui.Dispose();
    }

    private void Click(Vector2 point)
    {
        ui.Backend.Press(point);
        ui.Host.Step();
        ui.Backend.Release(point);
        ui.Host.StepFrames(2);
    }

    private void Type(string text)
    {
        foreach (var c in text)
        {
            // One character per frame makes each one a change of its own, which is why "hi" is
            // expected as "h" and then "hi".
            ui.Backend.Next(i => i.AddTypedChar(c));
            ui.Host.Step();
        }
    }

    private void Key(KeyCode key)
    {
        ui.Backend.Next(i => i.SetKey(key, true));
        ui.Host.Step();
        // The key is let go again so that it does not stay held in later frames.
        ui.Backend.Next(i => i.SetKey(key, false));
        ui.Host.StepFrames(2);
    }
}
