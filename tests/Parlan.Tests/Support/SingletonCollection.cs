namespace Parlan.Tests.Support;

/// <summary>Tests that touch the static single instances (Localize, LocalizationManager.Instance, LocalizationConfig) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Localization single instances";
}
