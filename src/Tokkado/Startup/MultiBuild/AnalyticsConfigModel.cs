namespace Tokkado.Startup.MultiBuild;

/// <summary>The analytics service's keys.</summary>
/// <remarks>Never stored with the build configuration: the build machine passes them in the environment.</remarks>
public readonly record struct AnalyticsConfigModel(string GameKey, string SecretKey)
{
    public const string GameKeyVariable = "TOKKADO_ANALYTICS_GAME_KEY";
    public const string SecretKeyVariable = "TOKKADO_ANALYTICS_SECRET_KEY";

    /// <summary>The keys from the environment; empty where unset.</summary>
    public static AnalyticsConfigModel FromEnvironment() =>
        new(Environment.GetEnvironmentVariable(GameKeyVariable) ?? string.Empty, Environment.GetEnvironmentVariable(SecretKeyVariable) ?? string.Empty);
}
