using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The social services of subsystems built elsewhere, writing down what the scene asked of them.</summary>
internal sealed class SocialFakes : IInGameGiftManager, IGiftPanel, IVoiceChat, IVoiceInput, IPlayerCard, IPlayerProfileViews
{
    public static readonly Sprite Smile = new(new Texture(1, 1), new Rect(0, 0, 1, 1), name: "smile");

    public List<string> Calls { get; } = [];

    public Action<RequestGiftDto>? GiftSend { get; private set; }

    public Func<int, string>? UserIdOfTeam { get; private set; }

    public PlayerProfileViewRequest? ProfileRequest { get; private set; }

    public bool IsOpen { get; private set; }

    public bool CanCreate { get; set; } = true;

    public bool IsPlayerCardOpen { get; set; }

    public Action? OnEndGame { get; set; }

    public TaskCompletionSource<bool> VoiceConnected { get; } = new();

    /// <summary>Fills the preset databases: package 5 is text ("Hello!" for item 2), 7 emoji; every other package
    /// is unknown.</summary>
    public static void InstallPresets(EngineHost host) => InstallPresets(host,
        Phrases(5, "Good luck", "Hello!"),
        new ChatPackageDto { Id = 7, PackageType = EnmPresetChatType.Emoji, Items = [new ChatItem { Id = 3 }] });

    /// <summary>Fills the preset databases with the packages; image 3 is <see cref="Smile"/>.</summary>
    public static void InstallPresets(EngineHost host, params ChatPackageDto[] packages)
    {
        ArgumentNullException.ThrowIfNull(host);
        ChatPresetDatabase.Instance.Fill(packages);
        var guid = Guid.NewGuid().ToString("N");
        host.Assets.Register("test/chat-smile/" + guid, () => Smile, guid);
        new ChatImageDatabase([new ChatImageDatabase.Data(3, new AssetReference(guid))], host.Assets, host.Scenes).Initialize();
    }

    /// <summary>A text package whose items 1, 2, … have the keys.</summary>
    public static ChatPackageDto Phrases(int id, params string[] keys) => new()
    {
        Id = id,
        PackageType = EnmPresetChatType.Text,
        Items = [.. keys.Select((k, i) => new ChatItem { Id = i + 1, MetaData = k })],
    };

    public void Sync(IReadOnlyDictionary<int, int> gifts) => Calls.Add("gift sync");

    public void MakeGift(int giftItemId, int senderSeat, int receiverSeat) => Calls.Add("gift made");

    public void OnPlayerLeft(int teamIndex) => Calls.Add("gift seat left");

    public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive)
    {
        Calls.Add($"gifts {localTeamIndex} [{string.Join(",", teamIndexes)}] {giftActive}");
        GiftSend = send;
    }

    public void Setup(Camera? camera, Func<int, string> userIdOfTeam)
    {
        Calls.Add("gift panel");
        UserIdOfTeam = userIdOfTeam;
    }

    public void OnGameEnd() => Calls.Add("gifts ended");

    public void ClosePanel() => Calls.Add("gift panel closed");

    void IVoiceChat.Setup() => Calls.Add("voice setup");

    public Task<bool> Connect(string customId, string host, int port, IReadOnlyList<string> connectionData)
    {
        Calls.Add($"voice connect {customId} {host}:{port} [{string.Join(",", connectionData)}]");
        return VoiceConnected.Task;
    }

    Task IVoiceChat.Disconnect()
    {
        lock (Calls)
        {
            Calls.Add("voice disconnect");
        }

        return Task.CompletedTask;
    }

    void IVoiceInput.Setup() => Calls.Add("microphone");

    public void SetActiveReportObject(bool visible) => Calls.Add("card report " + visible);

    public void Initialize(string? roomId, GamePlayUserProfile player, Action close)
    {
        Calls.Add($"card {roomId} {player.userId}");
        IsOpen = true;
    }

    public void Close()
    {
        Calls.Add("card closed");
        IsOpen = false;
    }

    public void Open(PlayerProfileViewRequest request)
    {
        Calls.Add("profile " + request.UserId);
        ProfileRequest = request;
    }
}
