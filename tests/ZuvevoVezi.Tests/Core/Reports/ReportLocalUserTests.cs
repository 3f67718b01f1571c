/*
 * Checks when the report service turns to the local user provider found in the static service
 * registry. The provider is registered before the service is used; it receives the policy when a
 * configuration is fetched and may veto when a submission is prepared. Both happen only if the
 * provider recognises the reporter, "me", as its own user. The nested LocalUser records what it is
 * asked and given, so the tests can tell a call from its absence.
 */
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Tests.Core.Reports;

/// <summary>The game's local user provider in the registry takes part only in its own player's reports: its veto
/// before a submission is made, and the policy of each configuration.</summary>
public sealed class ReportLocalUserTests : IAsyncLifetime
{
    private readonly LocalUser provider = new();
    private FakeReportGateway gateway = null!;

    public async Task InitializeAsync()
    {
        gateway = await FakeReportGateway.StartAsync();
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(provider);
    }

    public async Task DisposeAsync()
    {
        await gateway.DisposeAsync();
    }

    /// <summary>
    /// The provider's refusal is set in both rows. With "someone-else" it is never asked, so the
    /// same draft passes.
    /// </summary>
    [Theory]
    [InlineData("me", true)]
    [InlineData("someone-else", false)]
    public async Task Only_the_reporters_own_provider_gets_the_policy_and_may_refuse(string localUserId, bool consulted)
    {
        provider.LocalUserId = localUserId;
        provider.Refusal = "report.duplicate";
        var service = Service();

        var configuration = (await service.GetConfiguration(ReportOrigins.PrivateChat)).Value!;
        var result = service.PrepareSubmission(configuration, Draft(" u2 "));

        Assert.Equal(consulted ? [configuration.Policy!] : [], provider.Policies);
        // The target reaches the provider as the draft holds it, with its surrounding spaces.
        Assert.Equal(consulted ? [" u2 @privateChat"] : [], provider.Asked);
        // A veto becomes the error code of the whole result and brings no field errors, unlike a
        // draft that fails validation with report.invalid.
        Assert.Equal(consulted ? "report.duplicate" : null, result.ErrorCode);
        Assert.Empty(result.FieldErrors);
        Assert.Equal(!consulted, result.IsSuccess);
    }

    [Fact]
    public async Task The_veto_is_asked_only_of_a_valid_user_report()
    {
        provider.LocalUserId = "me";
        var service = Service();
        var configuration = (await service.GetConfiguration(ReportOrigins.PrivateChat)).Value!;
        // Built from the fetched reason with message selection off, so that a room report without
        // messages or target is valid.
        var room = new ReportOriginConfiguration(ReportOrigins.GameRoom, configuration.Policy,
            [configuration.Reasons[0] with { MessageSelectionEnabled = false }]);

        // Reporting oneself fails validation before the veto is reached.
        var refused = service.PrepareSubmission(configuration, Draft("me"));
        var roomReport = service.PrepareSubmission(room, new ReportDraft(ReportOrigins.GameRoom, null, 1, null, null, null, null));
        var allowed = service.PrepareSubmission(configuration, Draft("u3"));

        Assert.Equal("report.invalid", refused.ErrorCode);
        Assert.True(roomReport.IsSuccess);
        Assert.True(allowed.IsSuccess);
        // One entry remains: the invalid draft and the room report, which names no user, never got
        // to the provider.
        Assert.Equal(["u3@privateChat"], provider.Asked);
    }

    private static ReportDraft Draft(string target) =>
        new(ReportOrigins.PrivateChat, new UserReportTarget(target), 1, null, new PrivateChatReportMessageSource(Guid.NewGuid()), [1], null);

    private ReportService Service()
    {
        // The gateway's default configuration is for gameRoom. Its origin is rewritten to match
        // the private chat the tests request, so this must run before GetConfiguration.
        gateway.ConfigurationBody = gateway.ConfigurationBody.Replace("\"origin\":\"gameRoom\"", "\"origin\":\"privateChat\"", StringComparison.Ordinal);
        return new ReportService(gateway.BaseUrl, gateway.ApiKey, gateway.ProjectId, "me", 30, _ => Task.CompletedTask);
    }

    private sealed class LocalUser : ILocalUserDataProvider
    {
        public string LocalUserId { get; set; } = string.Empty;

        /// <summary>
        /// Null means no objection.
        /// </summary>
        public string? Refusal { get; set; }

        public List<string> Asked { get; } = [];

        public List<ReportPolicy> Policies { get; } = [];

        public bool IsLocalUser(string userId) => userId == LocalUserId;

        public string? GetReportError(string userId, string reportOrigin)
        {
            Asked.Add(userId + "@" + reportOrigin);
            return Refusal;
        }

        /// <summary>
        /// Preparing a report must not record it, so a call here counts as an error.
        /// </summary>
        public void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin) => throw new InvalidOperationException("The service never records reports.");

        public void SetReportPolicy(ReportPolicy policy) => Policies.Add(policy);
    }
}
