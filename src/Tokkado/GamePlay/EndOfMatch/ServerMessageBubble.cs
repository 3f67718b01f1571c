using Parlan;
using Tokkado.Clan;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>A list cell that shows a server message in the player's language, or its first language when the
/// player's is missing.</summary>
public sealed class ServerMessageBubble : RecycleScrollCell
{
    public Label Message { get; set; } = null!;

    /// <summary>The name of the player's language (the game's current language unless replaced).</summary>
    public Func<string> CurrentLanguage { get; set; } = static () => Localize.CurrentLanguage.ToString();

    public void SetMessage(IReadOnlyList<ServerMessage> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        if (messages.Count == 0)
        {
            return;
        }

        var language = CurrentLanguage();
        var shown = messages.FirstOrDefault(m => m.lang == language) ?? messages[0];
        Message.Text = shown.message ?? string.Empty;
    }
}
