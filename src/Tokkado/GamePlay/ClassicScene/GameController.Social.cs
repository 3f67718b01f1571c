using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The in-match social side, forwarded to its helper.</summary>
public sealed partial class GameController
{
    /// <summary>The in-match social side, with its own state.</summary>
    public ClassicMatchSocial Social { get; }

    /// <summary>Sends a preset chat into the room and shows it in the local seat's balloon.</summary>
    public void SendPresetChat(int packageId, int itemId) => Social.SendPresetChat(packageId, itemId);

    /// <summary>Censors a typed line, records it as evidence, adds it to the history, sends it and shows it.</summary>
    public void SendTextMessage(string text) => Social.SendTextMessage(text);

    /// <summary>Shows a chat in the balloon of its seat.</summary>
    public void ShowChatMessage(ChatMessageBase message) => Social.ShowChatMessage(message);

    /// <summary>The chat button: the text input on a free-chat table, else the preset panel toggled.</summary>
    public void OpenChatBox() => Social.OpenChatBox();

    public void ClosePreWrittenChats() => Social.ClosePreWrittenChats();

    /// <summary>Buys a chat package; the facade's answer is not awaited.</summary>
    public void BuyChatPack(int packageId) => Social.BuyChatPack(packageId);

    /// <summary>Sets up gifting between the occupied seats; a failure is logged and the match goes on.</summary>
    public void SetupGiftSystem() => Social.SetupGiftSystem();

    /// <summary>Prepares the microphone widget; the voice service calls it again once it is connected.</summary>
    public void SetupVOIP() => Social.SetupVOIP();

    /// <summary>Connects voice chat to the match's voice room, once per scene however often the room connects.</summary>
    public void ConnectToVOIP() => Social.ConnectToVOIP();

    /// <summary>Leaves voice chat on another thread when the table has voice on; nobody waits for it.</summary>
    public void DisconnectVOIP() => Social.DisconnectVOIP();

    /// <summary>Keeps the report context of the same room and table; otherwise makes a new one.</summary>
    public void InitializeReportContext() => Social.InitializeReportContext();

    /// <summary>Opens the in-match card of another seat that is still in a running online match.</summary>
    public void openPlayerCard(int seat) => Social.openPlayerCard(seat);

    /// <summary>Opens the profile view of another human participant as an in-match card.</summary>
    public void OpenPlayerProfileCard(int seat) => Social.OpenPlayerProfileCard(seat);

    public void ClosePlayerCard() => Social.ClosePlayerCard();

    /// <summary>Asks the profile service to close the view it opened for this match.</summary>
    public void ClosePlayerProfileView() => Social.ClosePlayerProfileView();
}
