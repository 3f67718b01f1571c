using Tokkado.Engine.Scenes;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Tests.Core;

namespace ZuvevoVezi.Tests;

/// <summary>The game's side of the social layer in one object, as the game gives it: every provider, with the
/// local user and the open rule set by the test.</summary>
internal sealed class FakeGame : IAvatarProvider, ILocalizationProvider, IRegionalTimeProvider, IFriendCatalogProvider, IGameProvider,
    ILocalUserDataProvider, ILoadingScreenProvider, IUsernameProvider, IUserWinCountProvider, IOpenZuvevoVeziRuleProvider, IProfileProvider, IToastProvider
{
    private string languageCode = "fa";

    public event Action? FriendsChanged;

    public event Action<string>? LanguageChanged;

    public string LocalUserId { get; set; } = "42";

    public string CurrentLanguageCode
    {
        get => Throws ? throw new InvalidOperationException("no language") : languageCode;
        set => languageCode = value;
    }

    /// <summary>Reading the language code fails.</summary>
    public bool Throws { get; set; }

    public bool CanOpen { get; set; } = true;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;

    public Action<GameCreatedData>? OnGameCreated { get; set; }

    /// <summary>The toasts made, oldest first.</summary>
    public List<string> Toasts { get; } = [];

    /// <summary>The game's friend system.</summary>
    public FakeFriendship Friendship { get; } = new();

    /// <summary>The dialog service each initialization registers.</summary>
    public RecordingDialogService Dialogs { get; } = new();

    /// <summary>Options for the user with every provider set to this object, in the Local environment.</summary>
    public void Fill(ZuvevoVeziOptions options)
    {
        options.UserId = LocalUserId;
        options.Environment = ZuvevoVeziEnvironment.Local;
        options.AvatarProvider = this;
        options.LocalizationProvider = this;
        options.RegionalTimeProvider = this;
        options.FriendCatalogProvider = this;
        options.GameProvider = this;
        options.LocalUserDataProvider = this;
        options.LoadingScreenProvider = this;
        options.UsernameProvider = this;
        options.UserWinCountProvider = this;
        options.OpenZuvevoVeziRuleProvider = this;
        options.ProfileProvider = this;
        options.ToastProvider = this;
        options.FriendshipProvider = Friendship;
        options.CreateDialogService = () => Dialogs;
    }

    public void Make(string text) => Toasts.Add(text);

    public Task<Result<GameObject>> GetUserAvatar(string userId) => Task.FromResult(Result<GameObject>.Failure(ErrorObject.ClientFailure("none")));

    /// <summary>The game's own texts; none unless a test gives some.</summary>
    public Func<string, object[], string?> Texts { get; set; } = (_, _) => null;

    public string? GetLocalizeText(string key, params object[] args) => Texts(key, args);

    /// <summary>How many times the layer opened the game's friends screen.</summary>
    public int FriendsPanelOpenings { get; private set; }

    public Task OpenFriendsPanel()
    {
        FriendsPanelOpenings++;
        return Task.CompletedTask;
    }

    /// <summary>The game's answer to a friend-list request; no friends unless a test answers otherwise.</summary>
    public Func<Task<Result<List<FriendModel>>>> FriendsAnswer { get; set; } = () => Task.FromResult(Result<List<FriendModel>>.Success([]));

    public Task<Result<List<FriendModel>>> GetFriendsAsync() => FriendsAnswer();

    /// <summary>Answers these friends from now on and tells the layer the list changed.</summary>
    public void SetFriends(params FriendModel[] friends)
    {
        FriendsAnswer = () => Task.FromResult(Result<List<FriendModel>>.Success([.. friends]));
        FriendsChanged?.Invoke();
    }

    public Task<Result<FriendModel>> AddFriendAsync(string friendUserId, string commandId) => Task.FromResult(Result<FriendModel>.Success(new FriendModel { FriendUserId = friendUserId }));

    public Task<Result<FriendModel>> RemoveFriendAsync(string friendUserId) => Task.FromResult(Result<FriendModel>.Success(new FriendModel { FriendUserId = friendUserId }));

    public Task<Result<AcceptGameResponse>> AcceptGameAsync(AcceptGameModel model) => Task.FromResult(Result<AcceptGameResponse>.Success(new AcceptGameResponse()));

    public Task<Result<RejectGameResponse>> RejectGameAsync(AcceptGameModel model) => Task.FromResult(Result<RejectGameResponse>.Success(new RejectGameResponse()));

    /// <summary>The lobbies asked for, oldest first.</summary>
    public List<RequestGameModel> GameRequests { get; } = [];

    /// <summary>The game's answer to a lobby request: lobby "lobby" unless a test answers otherwise.</summary>
    public Func<RequestGameModel, Task<Result<RequestGameModelResponse>>> GameAnswer { get; set; } =
        _ => Task.FromResult(Result<RequestGameModelResponse>.Success(new RequestGameModelResponse("lobby", DateTime.UnixEpoch)));

    public Task<Result<RequestGameModelResponse>> RequestGameAsync(RequestGameModel model)
    {
        GameRequests.Add(model);
        return GameAnswer(model);
    }

    /// <summary>The game's play-with-friends modes; none unless a test gives some.</summary>
    public Func<Task<Dictionary<int, GameDataModel>>> Modes { get; set; } = () => Task.FromResult(new Dictionary<int, GameDataModel>());

    public Task<Dictionary<int, GameDataModel>> RequestDataAsync() => Modes();

    public bool IsLocalUser(string userId) => userId == LocalUserId;

    /// <summary>The refusal of a report about a user from an origin; none unless a test sets one.</summary>
    public Func<string, string, string?> ReportErrors { get; set; } = (_, _) => null;

    /// <summary>The reports recorded, as "user @origin time", oldest first.</summary>
    public List<string> Reports { get; } = [];

    /// <summary>Each switch of the loading indicator, oldest first.</summary>
    public List<bool> Loading { get; } = [];

    public string? GetReportError(string userId, string reportOrigin) => ReportErrors(userId, reportOrigin);

    public void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin) =>
        Reports.Add($"{userId} @{reportOrigin} {submittedAtUtc:O}");

    public void SetReportPolicy(ReportPolicy policy)
    {
    }

    public void SetLoading(bool loading) => Loading.Add(loading);

    /// <summary>The names the game gives: "name " + the user id, at once, unless a test answers otherwise.</summary>
    public Func<List<string>, Task<Dictionary<string, string>>> Usernames { get; set; } = userIds => Task.FromResult(userIds.ToDictionary(u => u, u => "name " + u));

    public Task<Dictionary<string, string>> GetUsernameAsync(List<string> userIds) => Usernames(userIds);

    /// <summary>The win counts the game gives: 0 for everybody, at once, unless a test answers otherwise.</summary>
    public Func<List<string>, Task<Dictionary<string, int>>> WinCounts { get; set; } = userIds => Task.FromResult(userIds.ToDictionary(u => u, _ => 0));

    public Task<Dictionary<string, int>> GetWinCountAsync(List<string> userIds) => WinCounts(userIds);

    public Task<bool> CanOpenZuvevoVezi() => Task.FromResult(CanOpen);

    /// <summary>The users whose game profile was asked for, oldest first.</summary>
    public List<string> GameProfiles { get; } = [];

    /// <summary>Whether the game pushes its profile screen; it does unless a test says otherwise.</summary>
    public bool OpensGameProfile { get; set; } = true;

    public Task<bool> OpenGameProfile(string userId)
    {
        GameProfiles.Add(userId);
        return Task.FromResult(OpensGameProfile);
    }

    public void RaiseEvents()
    {
        FriendsChanged?.Invoke();
        LanguageChanged?.Invoke(CurrentLanguageCode);
    }
}
