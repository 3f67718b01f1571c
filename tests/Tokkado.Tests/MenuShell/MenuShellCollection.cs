namespace Tokkado.Tests.MenuShell;

/// <summary>Tests of the menu shell's single instances (stack, navigation, dialogs, overlay) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuShellCollection
{
    public const string Name = "Menu shell";
}
