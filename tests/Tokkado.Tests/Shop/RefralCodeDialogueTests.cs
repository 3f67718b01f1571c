/*
 * Follows one referral dialogue through a single sequence of showing, typing, hiding and showing
 * again. The State helper reads the field's text and the button's state together on the host after
 * each step.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;

namespace Tokkado.Tests.Shop;

/// <summary>The referral code input's submit button: off and the field empty each time it is shown, on after any
/// change of the text.</summary>
public sealed class RefralCodeDialogueTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Typing_turns_the_submit_button_on_even_back_to_empty_and_showing_again_starts_empty_and_off()
    {
        var dialogue = world.Host.Invoke(() =>
        {
            var root = Ui.Object("Referral", null, Vector2.Zero, new Vector2(600, 300));
            // The root is inactive while the component is added and its fields are assigned, so
            // the first activation already finds both widgets.
            root.GameObject.SetActive(false);
            var d = root.Add<RefralCodeDialogue>();
            d.codeInputField = UiKit.InputField(root, "Code", new Vector2(500, 90));
            // Leftover text is planted without a change event, so the empty field seen first
            // proves that showing clears it.
            d.codeInputField.SetTextWithoutNotify("OLD");
            d.submitButton = UiKit.Button(root, "Submit", new Vector2(300, 90));
            root.GameObject.SetActive(true);
            return d;
        });
        (string Text, bool On) State() => world.Host.Invoke(() => (dialogue.codeInputField!.Text, dialogue.submitButton!.Interactable));

        Assert.Equal((string.Empty, false), State());
        world.Host.Invoke(() => dialogue.codeInputField!.Text = "K");
        Assert.Equal(("K", true), State());
        world.Host.Invoke(() => dialogue.codeInputField!.Text = string.Empty);
        // Going back to empty is still a change, so the button stays on; its state does not follow
        // the text's length.
        Assert.Equal((string.Empty, true), State());

        world.Host.Invoke(() =>
        {
            dialogue.codeInputField!.Text = "AB";
            dialogue.GameObject.SetActive(false);
        });
        Assert.Equal((string.Empty, false), State());
        // Typing while hidden must not turn the button on, and it leaves text for the next
        // activation to clear.
        world.Host.Invoke(() => dialogue.codeInputField!.Text = "typed while hidden");
        Assert.False(State().On);

        world.Host.Invoke(() => dialogue.GameObject.SetActive(true));
        Assert.Equal((string.Empty, false), State());
        world.Host.Invoke(() => dialogue.codeInputField!.Text = "Z");
        Assert.True(State().On);
    }
}
