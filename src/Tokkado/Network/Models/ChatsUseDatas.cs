namespace Tokkado.Network.Models;

/// <summary>How often each preset chat was used, with the version of the list's form.</summary>
public sealed class ChatsUseDatas
{
    public int Version;
    public List<Chat>? datas;

    /// <summary>One preset chat's counter.</summary>
    public sealed class Chat
    {
        public string? Name;
        public int UseCount;
    }
}
