/*
 * Checks the validation of the options and environment configs: what is refused, with which
 * message, and in which order. The Rules table is the core, and its order must match the order in
 * which Validate checks, since the main theory breaks one rule together with all later ones and
 * expects the message of the earliest. Valid supplies a fresh passing set that a test then damages
 * or stretches. The other tests cover accepted edge values and the rule for unencrypted addresses.
 */
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Core;

/// <summary>
/// A new check in Validate needs an entry in Rules at the same place in the order; RuleNumbers then
/// takes it up by itself.
/// </summary>
public sealed class ZuvevoVeziOptionsValidationTests
{
    /// <summary>
    /// Shared end of the messages for missing values; the option's name goes in front, as in
    /// "UserId" + Hint.
    /// </summary>
    private const string Hint = " must be assigned before initializing ZuvevoVeziManager. Assign it through ZuvevoVeziOptions";

    /// <summary>Each rule in its order: how to break it, and its message.</summary>
    private static readonly (Action<ZuvevoVeziOptions, List<ZuvevoVeziEnvironmentConfig>> Break, string Message)[] Rules =
    [
        ((o, _) => o.UserId = " ", "UserId" + Hint),
        ((o, _) => o.AvatarProvider = null, "AvatarProvider" + Hint),
        ((o, _) => o.UserStatusCacheTtl = null, "UserStatusCacheTtl" + Hint),
        ((o, _) => o.UserStatusCacheTtl = TimeSpan.FromSeconds(-1), "UserStatusCacheTtl cannot be negative."),
        ((o, _) => o.UserVisualDataCacheTtl = null, "UserVisualDataCacheTtl" + Hint),
        ((o, _) => o.UserVisualDataCacheTtl = TimeSpan.FromSeconds(-1), "UserVisualDataCacheTtl cannot be negative."),
        ((o, _) => o.RequestTimeoutSeconds = 0, "RequestTimeoutSeconds must be greater than zero."),
        ((o, _) => o.ReconnectionRetryDelaySeconds = 0, "ReconnectionRetryDelaySeconds must be greater than zero."),
        ((o, _) => o.ReconnectionFailureThreshold = -1, "ReconnectionFailureThreshold must be greater than zero."),
        ((o, _) => o.LocalizationProvider = null, "LocalizationProvider" + Hint),
        ((o, _) => o.RegionalTimeProvider = null, "RegionalTimeProvider" + Hint),
        ((o, _) => o.FriendCatalogProvider = null, "FriendCatalogProvider" + Hint),
        ((o, _) => o.GameProvider = null, "GameProvider" + Hint),
        ((o, _) => o.LoadingScreenProvider = null, "LoadingScreenProvider" + Hint),
        ((o, _) => o.UserWinCountProvider = null, "UserWinCountProvider" + Hint),
        ((o, _) => o.UsernameProvider = null, "UsernameProvider" + Hint),
        ((o, _) => o.ProfileProvider = null, "ProfileProvider" + Hint),
        ((o, _) => o.ToastProvider = null, "ToastProvider" + Hint),
        ((o, _) => o.FriendshipProvider = null, "FriendshipProvider" + Hint),
        ((o, _) => o.DeeplinkAddress = string.Empty, "DeeplinkAddress" + Hint),
        ((o, _) => o.OpenZuvevoVeziRuleProvider = null, "OpenZuvevoVeziRuleProvider" + Hint),
        ((o, _) => ((FakeGame)o.LocalizationProvider!).Throws = true, "LocalizationProvider could not provide its current language code: no language"),
        ((o, _) => ((FakeGame)o.LocalizationProvider!).CurrentLanguageCode = " ", "LocalizationProvider.CurrentLanguageCode must return a language code before initializing ZuvevoVeziManager."),
        ((o, _) => o.LocalUserDataProvider = null, "LocalUserDataProvider" + Hint),
        ((o, _) => o.Environment = (ZuvevoVeziEnvironment)7, "Environment must be a valid ZuvevoVeziEnvironment value."),
        ((_, c) => c.RemoveAll(e => e.Environment == ZuvevoVeziEnvironment.Local), "No ZuvevoVezi environment config is assigned for Local."),
        ((_, c) => c[^1].ApiUrl = " ", "API Url must be assigned for the Local ZuvevoVezi environment config."),
        ((_, c) => c[^1].ApiKey = "", "API Key must be assigned for the Local ZuvevoVezi environment config."),
        ((_, c) => c[^1].SDKVersion = "", "SDK Version must be assigned for the Local ZuvevoVezi environment config."),
        ((_, c) => c[^1].WebsocketUrl = "", "Websocket Url must be assigned for the Local ZuvevoVezi environment config."),
        ((_, c) => c[^1].WebsocketUrl = "ws://gateway.example/ws", "WebsocketUrl must be a wss address for the Local ZuvevoVezi environment config."),
        ((_, c) => c[^1].ApiUrl = "http://login.example/", "ApiUrl must be an https address for the Local ZuvevoVezi environment config."),
    ];

    /// <summary>
    /// Passes indexes instead of the entries themselves: xUnit can serialize an int and so list
    /// each rule as its own case, which it cannot do with a delegate.
    /// </summary>
    public static TheoryData<int> RuleNumbers => [.. Enumerable.Range(0, Rules.Length)];

    /// <summary>Every rule from this one on is broken, so the message shows that the earlier ones pass and this one comes first.</summary>
    [Theory]
    [MemberData(nameof(RuleNumbers))]
    public void Each_rule_fails_with_its_message_before_any_later_rule(int rule)
    {
        // The breaks change these objects in place, so each case needs its own set.
        var (options, configs) = Valid();
        // Goes from the last rule down, because breaks overlap. UserStatusCacheTtl is first set to
        // -1 second and then to null, so the null rule sees null. Going up, LocalizationProvider
        // would already be null when a later break casts it and sets Throws, and removing the
        // Local config would leave c[^1] pointing at Prod.
        for (var i = Rules.Length - 1; i >= rule; i--)
        {
            Rules[i].Break(options, configs);
        }

        var e = Assert.Throws<InvalidOperationException>(() => ZuvevoVeziOptionsValidation.Validate(options, configs));

        Assert.Equal(Rules[rule].Message, e.Message);
    }

    [Fact]
    public void Valid_options_yield_the_first_config_of_their_environment_and_edges_pass()
    {
        var (options, configs) = Valid();
        // Zero is the lower edge of the cache times: the rules refuse null and negative values.
        options.UserStatusCacheTtl = TimeSpan.Zero;
        // A single space passes here, although the same value is refused for UserId; the deeplink
        // address is refused when empty.
        options.DeeplinkAddress = " ";
        // A second Local config at index 2. Validate returns the one at index 1, so the first
        // match wins over a later duplicate.
        configs.Add(new ZuvevoVeziEnvironmentConfig(ZuvevoVeziEnvironment.Local) { ApiUrl = "https://b", ApiKey = "k", WebsocketUrl = "wss://b" });

        Assert.Same(configs[1], ZuvevoVeziOptionsValidation.Validate(options, configs));
    }

    [Theory]
    [InlineData("wss://gateway.example/ws", "wss", true)]
    [InlineData("ws://gateway.example/ws", "wss", false)]
    [InlineData("ws://127.0.0.1:5000/ws", "wss", true)]
    [InlineData("ws://localhost:5000/ws", "wss", true)]
    [InlineData("ws://[::1]:5000/ws", "wss", true)]
    [InlineData("http://127.0.0.2/", "https", true)]
    [InlineData("http://10.0.0.1/", "https", false)]
    [InlineData("not an address", "https", false)]
    public void Clear_text_addresses_pass_only_for_loopback_hosts(string address, string scheme, bool passes) =>
        Assert.Equal(passes, ZuvevoVeziOptionsValidation.IsSecureOrLoopback(address, scheme));

    private static (ZuvevoVeziOptions Options, List<ZuvevoVeziEnvironmentConfig> Configs) Valid()
    {
        var options = new ZuvevoVeziOptions();
        // The fake game also becomes the LocalizationProvider; two entries in Rules rely on that
        // when they cast it to FakeGame.
        new FakeGame().Fill(options);
        // Local must stay last, because the breaks reach it as c[^1] and the messages name Local.
        // Prod stands before it, so taking the first config regardless of environment would be
        // noticed. SDKVersion is not set here: the value a new config starts with already passes.
        List<ZuvevoVeziEnvironmentConfig> configs =
        [
            new(ZuvevoVeziEnvironment.Prod) { ApiUrl = "https://a", ApiKey = "k", WebsocketUrl = "wss://a" },
            new(ZuvevoVeziEnvironment.Local) { ApiUrl = "https://login.example/", ApiKey = "k", WebsocketUrl = "wss://gateway.example/ws" },
        ];
        return (options, configs);
    }
}
