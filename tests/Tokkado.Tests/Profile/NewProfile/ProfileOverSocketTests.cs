/*
 * Runs the profile service and the province list end to end, from the client through a socket to
 * scripted JSON answers. Each test calls LogInAsync first, sets answers by method name, and drives
 * the asynchronous calls with Run, which steps frames until they finish. Checks look at the parsed
 * result and at the requests the server recorded, so both directions of the wire format are
 * covered.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile;

/// <summary>The profile service and the province list over the real socket API and event push of the fake backend.</summary>
public sealed class ProfileOverSocketTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    private readonly FacadeHarness h;
    private readonly FakeSocketApi api;

    public ProfileOverSocketTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData, """{"minAllowedVersion":"0.0.0"}""");
    }

    /// <summary>
    /// Nothing happens here; every test logs in by itself through LogInAsync.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The client side is shut down before the server it is connected to.
        h.Dispose();
        await api.DisposeAsync();
    }

    [Fact]
    public async Task A_profile_is_asked_for_by_its_user_id_and_a_pushed_update_replaces_the_local_one()
    {
        await LogInAsync();
        api.Answer("GET_NEW_PROFILE", """{"Username":"sam","UserId":"u1","ProfileInventory":{"Items":{"Gem":[4]},"EquippedItems":{"Gem":4}},"Stats":{"WinCount":7}}""");

        var profile = Run(() => ProfileManager.Instance.GetUserProfile("u1", null, 3000));

        // The expected index for the equipped Gem is 1, not the equipped value 4 itself.
        Assert.Equal(("sam", 1, 7), (profile!.Username, profile.ProfileInventory!.GetEquippedItemIndex(ProfileInventoryDto.ItemType.Gem), profile.Stats!.WinCount));
        Assert.Equal("u1", (string?)api.RequestsOf("GET_NEW_PROFILE").Single()["data"]);

        await api.PushAsync("""{"type":"local-user-profile-update","body":{"Username":"pushed","UserId":"u1"}}""");
        // The push arrives at its own pace, so the profile is read repeatedly until the new name
        // shows.
        Assert.True(h.StepUntil(() => Run(() => ProfileManager.Instance.GetUserProfile("u1", null, 3000))!.Username == "pushed", 2000));
        // All those repeated reads came from the cache, so the new name can only have come from
        // the push.
        Assert.Single(api.RequestsOf("GET_NEW_PROFILE"));
    }

    /// <summary>
    /// The answer's EditType, given as a number or as a name, decides how it is read. The request
    /// is a label edit in every case, so the result cannot depend on what was asked for.
    /// </summary>
    [Theory]
    [InlineData("""{"EditType":0,"NewUsername":"kim","ChangesLeft":1}""", "Username kim")]
    [InlineData("""{"EditType":"Inventory","NewItems":{"Dice":5}}""", "Inventory Dice=5")]
    [InlineData("""{"EditType":2,"NewEquippedLabel":12}""", "Labels 12")]
    [InlineData("""{"EditType":3,"NewSignatures":[4,-1]}""", "Signatures 4,-1")]
    [InlineData("""{"EditType":4,"ProvinceId":9,"NextAvailableEdit":"2030-07-01T00:00:00Z"}""", "Province 9")]
    public async Task Each_edit_answer_kind_is_read_and_applied_to_the_local_profile(string answer, string applied)
    {
        await LogInAsync();
        api.Answer("GET_NEW_PROFILE", """{"Username":"sam","UserId":"u1"}""");
        // Puts the local profile in the cache, giving the edit something to be applied to without
        // another fetch.
        Run(() => ProfileManager.Instance.GetUserProfile("u1", null, 3000));
        api.Answer("EDIT_NEW_PROFILE", answer);
        UserProfileDto? updated = null;
        h.Host.Invoke(() => ProfileManager.Instance.OnLocalUserProfileUpdated += (p, _, _) => updated = p);

        var outcome = Run(() => ProfileManager.Instance.EditProfile(new LabelsEditProfileRequest(12), false, true));

        Assert.True(outcome.IsDone, outcome.ErrorMessage);
        var kind = outcome.GetResult<EditProfileResult>()!.EditType;
        Assert.Equal(applied, kind + " " + Describe(kind, updated!));
        // The request carries EditType 2 whatever kind the answer has.
        Assert.Equal(2, (int)api.RequestsOf("EDIT_NEW_PROFILE").Single()["data"]!["EditType"]!);
        Assert.Single(api.RequestsOf("GET_NEW_PROFILE"));
    }

    [Fact]
    public async Task An_unreadable_edit_answer_fails_the_edit_and_changes_nothing()
    {
        await LogInAsync();
        // Without an EditType the kind of answer cannot be told, so the edit fails with a message
        // even though a new name is present.
        api.Answer("EDIT_NEW_PROFILE", """{"NewUsername":"kim"}""");
        var raised = 0;
        h.Host.Invoke(() => ProfileManager.Instance.OnLocalUserProfileUpdated += (_, _, _) => raised++);

        var outcome = Run(() => ProfileManager.Instance.EditProfile(new UsernameEditProfileRequest("kim"), true, false));

        Assert.False(outcome.IsDone);
        Assert.NotEmpty(outcome.ErrorMessage);
        Assert.Equal(0, raised);
    }

    [Fact]
    public async Task The_province_list_is_replaced_only_by_an_answer_that_carries_one()
    {
        await LogInAsync();
        api.Answer("GET_PROVINCES", """[{"Id":3,"Name":"PROVINCE_TEHRAN"},{"Id":1,"Name":"PROVINCE_FARS"}]""");
        var errors = new List<string>();

        Run(() => ProvinceContainer.Sync(errors.Add, true, 5000));
        var first = ProvinceContainer.GetProvinces();
        // Emptying the returned list must not reach the container, which is checked by reading it
        // again at the end.
        first.Clear();
        // A null answer without an error keeps the old list and reports nothing; the error set
        // after it also keeps the list but is reported, which leaves one entry in errors.
        api.Answer("GET_PROVINCES", "null");
        Run(() => ProvinceContainer.Sync(errors.Add, true, 5000));
        api.Answer("GET_PROVINCES", "null", "PROVINCES_DOWN");
        Run(() => ProvinceContainer.Sync(errors.Add, true, 5000));

        // The order of the answer is kept: 3 comes before 1.
        Assert.Equal([(3, "PROVINCE_TEHRAN"), (1, "PROVINCE_FARS")], ProvinceContainer.GetProvinces().Select(p => (p.Id, p.Name)));
        Assert.Equal(["PROVINCES_DOWN"], errors);
        // Each Sync sent a request although a list was already held.
        Assert.Equal(3, api.RequestsOf("GET_PROVINCES").Count);
        Assert.Equal(JTokenType.Null, api.RequestsOf("GET_PROVINCES")[0]["data"]!.Type);
    }

    /// <summary>
    /// Reads the part of the updated profile that the edit kind should have changed; equipped items
    /// {"Dice":5} become "Dice=5". The last arm takes the province edit and any other kind.
    /// </summary>
    private static string Describe(EditType kind, UserProfileDto profile) => kind switch
    {
        EditType.Username => profile.Username!,
        EditType.Inventory => string.Join(',', profile.ProfileInventory!.EquippedItems!.Select(e => e.Key + "=" + e.Value)),
        EditType.Labels => profile.PlayerLabels!.EquippedLabelId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EditType.Signatures => string.Join(',', profile.Signatures!),
        _ => profile.ProvinceData!.ProvinceId.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private async Task LogInAsync()
    {
        h.Initialize();
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        h.Host.Invoke(() => UserProfile.instance.userId = "u1");
    }

    /// <summary>
    /// Starts the task on the host and then steps frames, since the reply is handled as frames run.
    /// The assertion comes before Result, so a task that never completes fails the test instead of
    /// blocking it.
    /// </summary>
    private T Run<T>(Func<Task<T>> start)
    {
        Task<T>? task = null;
        h.Host.Invoke(() => { task = start(); });
        Assert.True(h.StepUntil(() => task!.IsCompleted, 2000), "The task did not complete.");
        return task!.Result;
    }

    /// <summary>
    /// The lambda returns a Task of bool, so this call binds to the generic overload above and not
    /// to itself.
    /// </summary>
    private void Run(Func<Task> start) => Run(async () =>
    {
        await start();
        return true;
    });
}
