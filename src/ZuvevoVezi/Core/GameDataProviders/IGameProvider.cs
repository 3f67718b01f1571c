using ZuvevoVezi.Core.GameInvitations;

namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's play-with-friends games, offered and joined from conversations.</summary>
public interface IGameProvider
{
    /// <summary>Called when the game has created a lobby for the layer's invitees.</summary>
    Action<GameCreatedData>? OnGameCreated { get; set; }

    /// <summary>Joins the game of an accepted invitation.</summary>
    Task<Result<AcceptGameResponse>> AcceptGameAsync(AcceptGameModel model);

    Task<Result<RejectGameResponse>> RejectGameAsync(AcceptGameModel model);

    /// <summary>Creates the lobby an invitation offers.</summary>
    Task<Result<RequestGameModelResponse>> RequestGameAsync(RequestGameModel model);

    /// <summary>The game modes that can be offered, by match id.</summary>
    Task<Dictionary<int, GameDataModel>> RequestDataAsync();
}
