using Microsoft.Extensions.Time.Testing;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;
using Tokkado.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile;

/// <summary>The profile service over the facade and the socket API on an in-memory event push, the server clock
/// on a fake time that only the test moves, the local player "u1" logged in, the profile system installed.</summary>
internal sealed class ProfileWorld : IDisposable
{
    public const string Sam = """{"Username":"sam","UserId":"u1","PlayerLabels":{"OwnedLabels":[3,12],"EquippedLabelId":3}}""";
    public const string Kim = """{"Username":"kim","UserId":"u2"}""";

    public ProfileWorld(FakeBackendFixture fixture)
    {
        H = new FacadeHarness(fixture.Backend, s => s with { IsNetworkReachable = () => true, Clock = Clock });
        H.Host.Invoke(() => ProfileInstaller.Install(H.Host));
        H.Initialize();
        H.Push.Answer(MethodType.GET_INIT_DATA, """{"profile":{"userId":"u1","username":"sam"}}""");
        Assert.Null(H.GetInitData().Error);
        H.Host.Invoke(() => UserProfile.instance.userId = "u1");
    }

    public FacadeHarness H { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public ProfileManager Profiles => ProfileManager.Instance;

    public int Fetches => H.Push.SentOf(MethodType.GET_NEW_PROFILE).Count();

    /// <summary>The local profile updates raised, in order.</summary>
    public List<(UserProfileDto? Profile, bool UpdateProfile, bool IsLabel)> Updates { get; } = [];

    public void ListenToUpdates() => H.Host.Invoke(() => Profiles.OnLocalUserProfileUpdated += (p, u, l) => Updates.Add((p, u, l)));

    /// <summary>Runs a task the main thread starts to its end.</summary>
    public T Run<T>(Func<Task<T>> start, int maxFrames = 600, float delta = Engine.Core.HeadlessHost.DefaultDelta)
    {
        Task<T>? task = null;
        H.Host.Invoke(() => task = start());
        Assert.True(H.StepUntil(() => task!.IsCompleted, maxFrames, delta), "The task did not complete.");
        return task!.Result;
    }

    public UserProfileDto? Read(string userId, List<ApiException>? errors = null) =>
        Run(() => Profiles.GetUserProfile(userId, errors is null ? null : errors.Add, 3000));

    public ProfileManager.EditResult Edit(EditProfileRequest request, int maxFrames = 600, float delta = Engine.Core.HeadlessHost.DefaultDelta) =>
        Run(() => Profiles.EditProfile(request, true, false), maxFrames, delta);

    public void Dispose() => H.Dispose();
}
