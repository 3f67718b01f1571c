namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A stored list of chat lines with their use counts, kept as editor data.</summary>
public sealed class ChatLinesAsset
{
    public List<ChatLineEntry> ChatData { get; set; } = [];

    public sealed class ChatLineEntry
    {
        public string ChatText { get; set; } = string.Empty;

        public int UseCount { get; set; }
    }
}
