using Tokkado.Engine.Rendering;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The social services of subsystems built elsewhere, writing down what the scene asked of them.</summary>
internal sealed class SocialFakes : IChatPresetCatalogue, IInGameGiftManager, IGiftPanel, IVoiceChat, IVoiceInput, IPlayerCard, IPlayerProfileViews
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

    public TaskCompletionSource VoiceConnected { get; } = new();

    /// <summary>Package 5 is text ("Hello!" for item 2), 7 emoji; every other package is unknown.</summary>
    public ChatPresetPackage? GetData(int packageId) => packageId switch
    {
        5 => new ChatPresetPackage(EnmPresetChatType.Text, [(1, "Good luck"), (2, "Hello!")]),
        7 => new ChatPresetPackage(EnmPresetChatType.Emoji, []),
        _ => null,
    };

    public void LoadImage(int itemId, Action<Sprite?> onLoaded) => onLoaded(Smile);

    public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive)
    {
        Calls.Add($"gifts {localTeamIndex} [{string.Join(",", teamIndexes)}] {giftActive}");
        GiftSend = send;
    }

    public void Setup(Func<int, string> userIdOfTeam)
    {
        Calls.Add("gift panel");
        UserIdOfTeam = userIdOfTeam;
    }

    void IVoiceChat.Setup() => Calls.Add("voice setup");

    public Task Connect(string customId, string host, int port, IReadOnlyList<string> connectionData)
    {
        Calls.Add($"voice connect {customId} {host}:{port} [{string.Join(",", connectionData)}]");
        return VoiceConnected.Task;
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
