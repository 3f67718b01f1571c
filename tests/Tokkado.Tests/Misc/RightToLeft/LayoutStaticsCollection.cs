namespace Tokkado.Tests.Misc.RightToLeft;

/// <summary>Tests that set the language seam, the toast service or the safe area's instance run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LayoutStaticsCollection
{
    public const string Name = "Layout statics";
}
