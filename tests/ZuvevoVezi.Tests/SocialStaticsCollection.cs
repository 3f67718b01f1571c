namespace ZuvevoVezi.Tests;

/// <summary>Tests that set or reset the social layer's single instances (the registry, the manager, the logger's
/// level, the gateway error and reconnection events) run one class at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SocialStaticsCollection
{
    public const string Name = "Social layer statics";
}
