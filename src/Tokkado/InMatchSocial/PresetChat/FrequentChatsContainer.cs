using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>The recently used preset items of this table, newest first; the list lives on across matches in the
/// stored settings.</summary>
/// <remarks>Entries of packages this table does not allow are left out, and so drop out of the stored list once an
/// item is sent here.</remarks>
public sealed class FrequentChatsContainer : Component
{
    public const int MAX_CHAT = 20;

    public const string FREQUENT_CHAT_SAVE_KEY = "FREQUENT_CHAT_SAVE_KEY";

    private PresetChatController? _controller;

    /// <summary>Oldest first.</summary>
    public List<FrequentChatData> _frequentIds { get; private set; } = [];

    public PresetChatItemGrid _items { get; set; } = null!;

    public bool IsEmpty => _frequentIds.Count == 0;

    public void Init(PresetChatController controller, IReadOnlyCollection<int> allowedIds)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(allowedIds);
        _controller = controller;
        _frequentIds = [.. Load().Where(e => e is not null && allowedIds.Contains(e.ChatPackId))];
        Paint();
    }

    public void AddNewChat(EnmPresetChatType type, int packageId, int itemId)
    {
        var entry = new FrequentChatData(type, packageId, itemId);
        var at = _frequentIds.IndexOf(entry);
        if (at >= 0)
        {
            _frequentIds.RemoveAt(at);
        }
        else if (_frequentIds.Count >= MAX_CHAT)
        {
            _frequentIds.RemoveRange(0, _frequentIds.Count - MAX_CHAT + 1);
        }

        _frequentIds.Add(entry);
        // The kind is stored as its number whatever enum converters the process's JSON defaults hold.
        Config.SetPref(FREQUENT_CHAT_SAVE_KEY, _frequentIds.Select(static e => new { Type = (int)e.Type, e.ChatPackId, e.Id }).ToList());
        Paint();
    }

    /// <summary>The stored list; empty when absent or unreadable.</summary>
    private static List<FrequentChatData> Load() => Config.GetPref<List<FrequentChatData>?>(FREQUENT_CHAT_SAVE_KEY, null) ?? [];

    private void Paint()
    {
        _items.Clear();
        for (var i = 0; i < _frequentIds.Count; i++)
        {
            var entry = _frequentIds[_frequentIds.Count - 1 - i];
            var package = ChatPresetDatabase.Instance.database.Find(p => p.Id == entry.ChatPackId);
            _ = _items.Add(i).Probed("chat.recent." + i).Init(package, entry.Id, () => _controller?.OnSendChat(entry.Type, entry.ChatPackId, entry.Id));
        }
    }
}
