using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>One recently used preset item, known by its kind, package and item id together.</summary>
public sealed record FrequentChatData(EnmPresetChatType Type, int ChatPackId, int Id);
