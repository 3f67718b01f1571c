using Newtonsoft.Json;

namespace Tokkado.Network.Models;

/// <summary>How often each preset chat was used, with the version of the list's form.</summary>
public sealed class ChatsUseDatas
{
    public int Version;

    // A profile read back over one made with the built-in list replaces the list rather than appending to it.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<Chat>? datas;

    /// <summary>One preset chat's counter.</summary>
    public sealed class Chat
    {
        public string? Name;
        public int UseCount;
    }
}
