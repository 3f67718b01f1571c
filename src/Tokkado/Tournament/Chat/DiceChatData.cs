namespace Tokkado.Tournament.Chat;

public sealed class DiceChatData : BaseChatData
{
    /// <summary>The rolled face, 1 to 6.</summary>
    public int DiceNumber { get; set; }
}
