/*
 * Checks which text SetMessage puts in a bubble's label for a given player language. Bubble builds
 * the node, its label and a fixed language on the headless host, and the test then changes the
 * bubble through host.Invoke.
 */
using Tokkado.Clan;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.EndOfMatch;

/// <summary>A server message cell shows the player's language, else the list's first message.</summary>
public sealed class ServerMessageBubbleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The list has no german entry, so that row gets the first message, hello.
    /// </summary>
    [Theory]
    [InlineData("persian", "salam")]
    [InlineData("german", "hello")]
    [InlineData("english", "hello")]
    public void The_message_in_the_players_language_or_the_first_one_is_shown(string language, string shown)
    {
        var bubble = Bubble(language);
        host.Invoke(() => bubble.SetMessage([new ServerMessage("english", "hello"), new ServerMessage("persian", "salam")]));
        Assert.Equal(shown, bubble.Message.Text);

        // An empty list has no first message to fall back on, so the earlier text must stay.
        host.Invoke(() => bubble.SetMessage([]));
        Assert.Equal(shown, bubble.Message.Text);
    }

    private ServerMessageBubble Bubble(string language) => host.Invoke(() =>
    {
        var node = Ui.Object("Bubble", null);
        var bubble = node.Add<ServerMessageBubble>();
        bubble.Message = Ui.Object("Message", node).Add<Label>();
        bubble.CurrentLanguage = () => language;
        return bubble;
    });
}
