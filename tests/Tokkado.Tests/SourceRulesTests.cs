using System.Reflection;
using System.Text.RegularExpressions;
using Tokkado.Startup;
using ZuvevoVezi.Core;

namespace Tokkado.Tests;

/// <summary>Rules of the tree that the compiler does not check, read from the source files.</summary>
public sealed partial class SourceRulesTests
{
    [Fact]
    public void No_code_casts_a_component_s_transform_to_a_rectangle_instead_of_asking_for_its_RectTransform() =>
        Assert.Empty(Matches(TransformCast(), "src", "tests", "bench"));

    [Fact]
    public void The_network_code_and_its_backend_SDK_do_not_reach_into_start_up() =>
        Assert.Empty(Matches(StartupReference(), "src/Tokkado/Network"));

    [Theory]
    [InlineData("var rect = (RectTransform)button.Transform;", true)]
    [InlineData("((RectTransform)pages[0].Transform).AnchoredPosition = at;", true)]
    [InlineData("private RectTransform Rect => (RectTransform)Transform;", true)]
    [InlineData("var upper = (RectTransform)page.UpperContainer!;", false)]
    [InlineData("sliding = (RectTransform)keyboard.Field.Transform.Parent!;", false)]
    [InlineData("var rect = button.RectTransform;", false)]
    public void The_cast_rule_tells_a_component_s_transform_from_other_casts(string line, bool caught) =>
        Assert.Equal(caught, TransformCast().IsMatch(line));

    [Theory]
    [InlineData("using Tokkado.Startup.AssetLoader;", true)]
    [InlineData("Startup.AssetLoader.AssetDownloader.BASE_DOWNLOAD_URL = url;", true)]
    [InlineData("Post(() => nuvaroClient.Host.Startup?.Reload());", false)]
    [InlineData("public interface IStartupControl", false)]
    public void The_start_up_rule_tells_a_reference_to_the_start_up_code_from_the_SDK_s_own_names(string line, bool caught) =>
        Assert.Equal(caught, StartupReference().IsMatch(line));

    /// <summary>A tab that raised its clicks through a static event made every tab of its type hear every copy of its
    /// screen; each row of tabs has its own <see cref="Misc.Widgets.TabGroup{TTab}"/> instead.</summary>
    [Fact]
    public void No_tab_type_raises_its_selections_through_a_static_event() =>
        Assert.Empty(StaticTabEvents(typeof(GameBootstrap).Assembly.GetTypes().Concat(typeof(ZuvevoVeziServices).Assembly.GetTypes())));

    [Fact]
    public void The_tab_event_rule_finds_a_static_event_on_a_tab_and_leaves_instance_events_and_other_types_alone() =>
        Assert.Equal([nameof(SharedTab) + "." + nameof(SharedTab.Clicked)], StaticTabEvents([typeof(SharedTab), typeof(OwnTab), typeof(SharedClicks)]));

    /// <summary>The static events declared by types whose names end in "Tab" or "TabController", as "Type.Event".</summary>
    private static List<string> StaticTabEvents(IEnumerable<Type> types) =>
        [.. types.Where(t => t.Name.EndsWith("Tab", StringComparison.Ordinal) || t.Name.EndsWith("TabController", StringComparison.Ordinal))
            .SelectMany(t => t.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Select(e => t.Name + "." + e.Name))];

    /// <summary>Each matching line of the C# files under the folders, as "path:line: text"; this file is left out, as
    /// its cases are the rules' own examples.</summary>
    private static List<string> Matches(Regex rule, params string[] folders) =>
        [.. folders.SelectMany(folder => RepositoryTree.Files(Path.Combine(RepositoryTree.Root, folder), "*.cs"))
            .Where(file => Path.GetFileName(file) != nameof(SourceRulesTests) + ".cs")
            .SelectMany(file => File.ReadLines(file).Select((text, i) => (file, i, text)))
            .Where(l => rule.IsMatch(l.text))
            .Select(l => $"{Path.GetRelativePath(RepositoryTree.Root, l.file)}:{l.i + 1}: {l.text.Trim()}")];

    [GeneratedRegex(@"\(RectTransform\)\s*[\w.\[\]!]*?\bTransform\b(?![.\w])")]
    private static partial Regex TransformCast();

    [GeneratedRegex(@"\bTokkado\.Startup\b|(?<![\w.?])Startup\.[A-Z]")]
    private static partial Regex StartupReference();

    private static class SharedTab
    {
        public static event Action? Clicked;

        public static void Click() => Clicked?.Invoke();
    }

    private sealed class OwnTab
    {
        public event Action? Clicked;

        public void Click() => Clicked?.Invoke();
    }

    private static class SharedClicks
    {
        public static event Action? Clicked;

        public static void Click() => Clicked?.Invoke();
    }
}
