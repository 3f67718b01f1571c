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

    /// <summary>The feature folders of the game: the network layer carries their wire records in Network/Models and
    /// reaches their code only through the seams listed here.</summary>
    private static readonly string[] FeatureFolders =
        ["Clan", "Friends", "InMatchSocial", "Leaderboard", "League", "MenuShell", "OnlinePlay", "Profile", "Rewards", "Shop", "Support", "Tournament"];

    /// <summary>"path: namespace" (a path ending in "/" covers its folder) and why it may be named.</summary>
    private static readonly Dictionary<string, string> NetworkFeatureSeams = new(StringComparer.Ordinal)
    {
        ["src/Tokkado/Network/: Tokkado.Tournament"] = "a tournament request answers in Castemar.Result, the tournament manager's own nested type",
        ["src/Tokkado/Network/Models/Competition/LeaderboardClanProfile.cs: Tokkado.Clan"] = "a clan leaderboard row carries the older clan record, which still lives with the clan code",
        ["src/Tokkado/Network/Models/UserProfile.cs: Tokkado.Clan.ViewModels"] = "the player's clan is saved inside the profile; taking it out changes the stored file",
        ["src/Tokkado/Network/Rooms/PWF/PWFManager.Requests.cs: Tokkado.MenuShell.Overlay"] = "the play-with-friends requests show the global loading page and hide its toast",
    };

    /// <summary>"path: namespace" (a path ending in "/" covers its folder) and why it may read the classic scene.</summary>
    private static readonly Dictionary<string, string> ClassicSceneReaders = new(StringComparer.Ordinal)
    {
        [$"src/Tokkado/GamePlay/GamePlayInstaller.cs: {ClassicScene}"] = "installs the scene",
        [$"src/Tokkado.Desktop/DesktopHost.cs: {ClassicScene}"] = "the desktop's near-the-end option sets the offline starter's positions",
        [$"src/Tokkado/Startup/: {ClassicScene}"] = "room recovery restarts the scene from the start it saved",
        [$"src/Tokkado/GameplaySystem/MatchSceneProbe.cs: {ClassicScene}"] = "the test probe reports either scene's board",
        [$"src/Tokkado/BoardSystem/: {ClassicScene}"] = "the newer board still draws with the classic board's pieces, cells, grid and score panel",
    };

    [Fact]
    public void The_network_code_names_no_feature_folder_beyond_its_listed_seams() =>
        AssertOnlyListed(NetworkFeatureSeams, Named(["src/Tokkado/Network"], ns => FeatureFolders.Contains(ns.Split('.')[1], StringComparer.Ordinal)));

    /// <summary>A starter's caller names the classic scene to start it; the scene's own files are left out.</summary>
    [Fact]
    public void Only_the_classic_scene_and_its_starters_callers_name_it_beyond_the_listed_readers() =>
        AssertOnlyListed(ClassicSceneReaders, Named(["src"], ns => ns == ClassicScene,
            file => !file.StartsWith("src/Tokkado/GamePlay/ClassicScene/", StringComparison.Ordinal)
                && !StarterCall().IsMatch(File.ReadAllText(Path.Combine(RepositoryTree.Root, file)))));

    [Theory]
    [InlineData("using Tokkado.Shop.VideoAd;", "Tokkado.Shop.VideoAd")]
    [InlineData("using static Tokkado.Shop.VideoAd.AdManager;", "Tokkado.Shop.VideoAd")]
    [InlineData("private Clan.ViewModels.ClanViewModel? clan;", "Tokkado.Clan.ViewModels")]
    [InlineData("if (x is global::Tokkado.Clan.ViewModels.ClanViewModel) { }", "Tokkado.Clan.ViewModels")]
    [InlineData("var items = new List<Shop.StoreContent>();", "Tokkado.Network.Models.Shop")]
    [InlineData("Profile.Save(); Clan.Id = 1; // Tokkado.Shop.VideoAd.AdManager", "")]
    [InlineData("using Tokkado.Engine.Core;", "Tokkado")]
    public void The_namespace_reader_resolves_names_from_the_file_s_own_namespace_outwards(string line, string expected) =>
        Assert.Equal(expected.Length == 0 ? [] : [expected], new NamespaceReferences(
            ["Tokkado.Clan.ViewModels.ClanViewModel", "Tokkado.Network.Models.Shop.StoreContent", "Tokkado.Shop.VideoAd.AdManager", "Tokkado.Profile.ProfileManager"])
            .In("namespace Tokkado.Network.Models;\n" + line).Order(StringComparer.Ordinal));

    [Theory]
    [InlineData("src/Tokkado/Network/: Tokkado.Tournament", "src/Tokkado/Network/Socket/Requests.cs: Tokkado.Tournament", true)]
    [InlineData("src/Tokkado/Network/Requests.cs: Tokkado.Tournament", "src/Tokkado/Network/Requests.cs: Tokkado.Tournament", true)]
    [InlineData("src/Tokkado/Network/Requests.cs: Tokkado.Tournament", "src/Tokkado/Network/Requests.cs: Tokkado.Tournament.Lobby", false)]
    [InlineData("src/Tokkado/Network/Socket/: Tokkado.Tournament", "src/Tokkado/Network/Requests.cs: Tokkado.Tournament", false)]
    public void A_listed_path_covers_its_own_file_or_a_folder_s_files_and_only_for_its_namespace(string listed, string found, bool covered) =>
        Assert.Equal(covered, Covers(listed, found));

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

    private const string ClassicScene = "Tokkado.GamePlay.ClassicScene";

    /// <summary>Each C# file under the folders (passing the filter) naming a namespace the rule picks, as
    /// "path: namespace", in order.</summary>
    private static List<string> Named(string[] folders, Func<string, bool> picked, Func<string, bool>? fileFilter = null) =>
        [.. folders.SelectMany(folder => RepositoryTree.Files(Path.Combine(RepositoryTree.Root, folder), "*.cs"))
            .Select(file => Path.GetRelativePath(RepositoryTree.Root, file).Replace('\\', '/'))
            .Where(file => fileFilter?.Invoke(file) ?? true)
            .SelectMany(file => NamespaceReferences.Game.In(File.ReadAllText(Path.Combine(RepositoryTree.Root, file)))
                .Where(ns => ns.Contains('.', StringComparison.Ordinal) && picked(ns)).Select(ns => file + ": " + ns))
            .Order(StringComparer.Ordinal)];

    /// <summary>Every reference found is listed, and every listed one is still found (a fixed one leaves the list).</summary>
    private static void AssertOnlyListed(Dictionary<string, string> listed, List<string> found)
    {
        var unlisted = found.Where(f => !listed.Keys.Any(l => Covers(l, f))).ToList();
        var gone = listed.Keys.Where(l => !found.Any(f => Covers(l, f))).ToList();
        Assert.True(unlisted.Count == 0 && gone.Count == 0,
            "Not listed:\n" + string.Join("\n", unlisted) + "\nListed but no longer found:\n" + string.Join("\n", gone));
    }

    private static bool Covers(string listed, string found)
    {
        var (path, ns) = (listed[..listed.IndexOf(": ", StringComparison.Ordinal)], listed[(listed.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
        return found.EndsWith(": " + ns, StringComparison.Ordinal)
            && (path.EndsWith('/') ? found.StartsWith(path, StringComparison.Ordinal) : found.StartsWith(path + ": ", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"\bGameController\.Start\w*\(")]
    private static partial Regex StarterCall();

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
