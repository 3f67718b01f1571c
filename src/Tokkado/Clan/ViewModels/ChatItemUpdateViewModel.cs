namespace Tokkado.Clan.ViewModels;

/// <summary>A notice line about a clan change (a promotion, a member leaving…).</summary>
public sealed class ChatItemUpdateViewModel : ChatItemViewModel
{
    public Network.KestryApiConnector.ClanDTOs.ChatMessageType Type { get; set; }

    /// <summary>The notice's format arguments as the server sent them (the members' names).</summary>
    public List<string>? Params { get; set; }
}
