/*
 * Runs the facade's profile calls against a fake backend with scripted answers. xUnit creates this
 * class anew for each test, so the FacadeHarness is fresh while the backend fixture is shared. A
 * test queues answers on h.Push by MethodType, makes its call inside h.Host.Invoke and, where an
 * answer or a time-out has to arrive later, steps frames by hand. Results are read from the
 * callbacks, from UserProfile.instance and from the requests recorded by h.Push.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Operations;

public sealed class ProfileOperationsTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public ProfileOperationsTests(FakeBackendFixture fixture)
    {
        // Reachability is forced to true, so the connection error expected while the event push is
        // down cannot come from the reachability check.
        h = new FacadeHarness(fixture.Backend, s => s with { IsNetworkReachable = () => true });
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The word guest is refused at the start of a name whatever its case, but accepted further in,
    /// as in myguest. The two long names sit on either side of the limit: 39 characters pass and 40
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("GuestX", "You cannot use this name")]
    [InlineData("guest", "You cannot use this name")]
    [InlineData("GUEST42", "You cannot use this name")]
    [InlineData("myguest", null)]
    [InlineData("a23456789012345678901234567890123456789", null)]
    [InlineData("a234567890123456789012345678901234567890", "Your username is too long")]
    public void A_user_name_is_checked_before_it_is_sent(string name, string? refusal)
    {
        h.Push.Answer(MethodType.EDIT_NAME, $$"""{"newName":"{{name}}","nameChangesRemaining":2}""");
        // Starts as a guest so that the false asserted below proves that a successful rename
        // clears the flag.
        UserProfile.instance.guest = true;
        var errors = new List<ApiException?>();

        h.Host.Invoke(() => h.Facade.EditUsername(name, errors.Add, 0));
        h.Host.StepFrames(2);

        var error = Assert.Single(errors);
        if (refusal is null)
        {
            Assert.Null(error);
            Assert.Equal(name, SocketJson.TextOf(h.Push.SentOf(MethodType.EDIT_NAME).Single().data));
            var profile = UserProfile.instance;
            Assert.Equal((name, name, 2, false), (profile.username, profile.displayName, profile.nameChangesRemaining, profile.guest));
        }
        else
        {
            Assert.Equal((100, "local-error", refusal + " (english)"), (error!.StatusCode, error.Name, error.Message));
            Assert.Empty(h.Push.SentOf(MethodType.EDIT_NAME));
        }
    }

    [Fact]
    public void A_silent_server_gives_one_time_out_error_after_the_given_milliseconds()
    {
        h.Push.AnswerOnce(MethodType.EDIT_NAME, null);
        var errors = new List<ApiException?>();

        h.Host.Invoke(() => h.Facade.EditUsername("sam", errors.Add, 3000));
        // 29 frames of 0.1 s make 2.9 s, just short of the 3000 ms limit; three more reach 3.2 s
        // and must bring the error. The further 30 s would expose a second report.
        h.Host.StepFrames(29, 0.1f);
        Assert.Empty(errors);
        h.Host.StepFrames(3, 0.1f);
        h.Host.StepFrames(60, 0.5f);

        var error = Assert.Single(errors);
        Assert.Equal((400, "EditUserName", "Request timed out (english)"), (error!.StatusCode, error.Name, error.Message));
        Assert.Empty(h.Server.CallBacks);
    }

    [Fact]
    public void An_error_answer_before_the_time_out_is_the_only_report()
    {
        h.Push.Answer(MethodType.EDIT_NAME, "null", "NAME_TAKEN");
        var errors = new List<ApiException?>();

        h.Host.Invoke(() => h.Facade.EditUsername("sam", errors.Add, 3000));
        // Ten seconds pass, well beyond the 3000 ms limit, so a time-out still running after the
        // error answer would add a second entry and make Single throw.
        h.Host.StepFrames(20, 0.5f);

        Assert.Equal(("EditUserName", "NAME_TAKEN"), (errors.Single()!.Name, errors.Single()!.Message));
    }

    [Fact]
    public void The_newer_profile_is_refused_at_once_while_the_event_push_is_down()
    {
        ApiException? error = null;

        // No frame is stepped after this call, so the error must be reported by the call itself
        // and not by the 3000 ms time-out.
        h.Host.Invoke(() => h.Facade.GetProfile("u2", (e, _) => error = e, true, 3000));

        Assert.Equal((400, "GetProfile", "Please check your internet connection (english)"), (error!.StatusCode, error.Name, error.Message));
        Assert.Empty(h.Push.SentOf(MethodType.GET_NEW_PROFILE));
    }

    [Fact]
    public void Profile_requests_carry_their_records_and_read_their_answers()
    {
        h.Push.Answer(MethodType.GET_INIT_DATA, """{"friendsLimit":100}""");
        // Init data is fetched before the profile requests; the test above skips this step and is
        // refused.
        Assert.Null(h.GetInitData().Error);
        h.Push.Answer(MethodType.GET_NEW_PROFILE, """{"Username":"kim","ProfileInventory":{"Items":{"Dice":[1,2]},"EquippedItems":{"Gem":4}}}""");
        h.Push.Answer(MethodType.EDIT_NEW_PROFILE, """{"EditType":"Province","ProvinceId":7,"NextAvailableEdit":"2030-01-01T00:00:00Z"}""");
        h.Push.Answer(MethodType.GET_ALL_PROFILE_LABELS, "\"\"");
        h.Push.Answer(MethodType.LABEL_CELEBRATION_DONE, "\"\"");
        h.Push.Answer(MethodType.USE_REFERRAL_CODE, "\"\"");
        UserProfileDto? other = null;
        EditProfileResult? edit = null;
        // Starts with an empty list, so the null asserted later proves that the callback ran. The
        // nullable flags below serve the same end.
        var labels = new List<ProfileLabelDto>?[] { [] };
        bool? done = null;
        bool? referral = null;

        h.Host.Invoke(() =>
        {
            h.Facade.GetProfile("u2", (_, p) => other = p, true, 3000);
            h.Facade.EditProfile(new ProvinceEditProfileRequest { ProvinceId = 7 }, (_, r) => edit = r);
            h.Facade.GetAllUserLabels((_, l) => labels[0] = l, true, 5000);
            h.Facade.LabelCelebrationDone([3, 4], (_, d) => done = d);
            h.Facade.UseReferralCode("R1", (_, ok) => referral = ok);
        });
        h.Host.StepFrames(3);

        Assert.Equal(("kim", 4), (other!.Username, other.ProfileInventory!.EquippedItems![ProfileInventoryDto.ItemType.Gem]));
        Assert.Equal([1, 2], other.ProfileInventory.Items![ProfileInventoryDto.ItemType.Dice]);
        Assert.Equal(7, Assert.IsType<ProvinceEditResult>(edit).ProvinceId);
        // The edit type goes out as the number 4, while the answer names it as text and is read
        // into a ProvinceEditResult.
        Assert.Equal(4, (int)((Newtonsoft.Json.Linq.JObject)h.Push.SentOf(MethodType.EDIT_NEW_PROFILE).Single().data!)["EditType"]!);
        Assert.Null(labels[0]);
        Assert.Null(h.Push.SentOf(MethodType.GET_ALL_PROFILE_LABELS).Single().data);
        Assert.Equal([3, 4], ((Newtonsoft.Json.Linq.JObject)h.Push.SentOf(MethodType.LABEL_CELEBRATION_DONE).Single().data!)["DoneCelebrationLabelIds"]!.ToObject<int[]>()!);
        Assert.False(done);
        Assert.True(referral);
        Assert.True(UserProfile.instance.usedReferral);
    }
}
