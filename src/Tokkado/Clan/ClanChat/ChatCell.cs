using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.Clan.ClanChat;

/// <summary>A recycled chat row holding both kinds of line; it shows the one its line needs.</summary>
public sealed class ChatCell : RecycleScrollCell
{
    public ChatItem? Text { get; set; }

    public ChatUpdateItem? Notice { get; set; }

    /// <summary>Shows the text part (true) or the notice part.</summary>
    public void ShowKind(bool text)
    {
        Text?.GameObject.SetActive(text);
        Notice?.GameObject.SetActive(!text);
    }

    protected override void Recycled() => Text?.Clear();
}
