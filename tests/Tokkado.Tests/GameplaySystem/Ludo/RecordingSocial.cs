using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>A chat hub that writes down the calls the match makes.</summary>
internal sealed class RecordingChat : IChatSystem
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Fixed, so code that asks after SetPresetPanelState(true) still reads the panel as closed.
    /// </summary>
    public bool IsPresetChatsOpen => false;

    public Action? OnChatHistoryOpen { get; set; }

    public void SetPresetPanelState(bool open) => Calls.Add($"SetPresetPanelState({open})");

    public void SetupPresetChats(IReadOnlyList<int>? packageIds, Action<int, int> send, Camera? camera) => Calls.Add("SetupPresetChats");

    public void ShowChat(int teamIndex, string text, bool localize) => Calls.Add($"ShowChat({teamIndex},{text})");

    /// <summary>
    /// Type and image are left out of the entry, so two different images for one team read the
    /// same.
    /// </summary>
    public void ShowImage(int teamIndex, EnmPresetChatType type, Sprite? image) => Calls.Add($"ShowImage({teamIndex})");

    public void OnNewHistoryAction(GamePlayUserProfile player, string text) => Calls.Add($"OnNewHistoryAction({player.teamIndex})");

    public void OnUserLeftAction(GamePlayUserProfile player) => Calls.Add($"OnUserLeftAction({player.teamIndex},{player.username},{player.local})");

    public void SetChatHistoryPanelState(bool open) => Calls.Add($"SetChatHistoryPanelState({open})");

    public void SetupChatHistory(Action<string> sendText) => Calls.Add("SetupChatHistory");

    public void RecordReportMessage(string? roomId, string? userId, string text) => Calls.Add("RecordReportMessage");

    public InGameReportChatMessage[] GetReportMessages(string? roomId) => [];
}

/// <summary>A gift service that writes down the calls the match makes.</summary>
internal sealed class RecordingGifts : IInGameGiftManager
{
    public List<string> Calls { get; } = [];

    public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive) => Calls.Add("Setup");

    /// <summary>
    /// Sorted by key so that the text does not depend on the dictionary's order: gifts {2:1, 0:3}
    /// become "Sync(0:3,2:1)", and an empty set becomes "Sync()".
    /// </summary>
    public void Sync(IReadOnlyDictionary<int, int> gifts) =>
        Calls.Add("Sync(" + string.Join(",", gifts.OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Value}")) + ")");

    public void MakeGift(int giftItemId, int senderSeat, int receiverSeat) => Calls.Add($"MakeGift({giftItemId},{senderSeat},{receiverSeat})");

    public void OnPlayerLeft(int teamIndex) => Calls.Add($"OnPlayerLeft({teamIndex})");

    public void OnGameEnd() => Calls.Add("OnGameEnd");
}
