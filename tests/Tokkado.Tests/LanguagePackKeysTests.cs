using System.Text.Json;
using System.Text.RegularExpressions;
using Tokkado.Network.Models.Friends;
using ZuvevoVezi.UI.TextMenu;

namespace Tokkado.Tests;

/// <summary>Every text key the code asks for has a text in each bundled language pack, so no player ever reads a raw
/// key. The social layer's keys count too: without a pack server the game's packs are the only texts it has.</summary>
public sealed partial class LanguagePackKeysTests
{
    private static readonly string[] PackNames = ["english", "persian", "Arabic"];

    /// <summary>Keys asked for through a variable, which the walk cannot see, each with where they come from.</summary>
    private static readonly Dictionary<string, string> KeysBuiltAtRunTime = new[]
    {
        (DesktopTextMenuHost.CutTitle, "the text menu's titles reach the lookup through its item loop"),
        (DesktopTextMenuHost.CopyTitle, "the text menu's titles reach the lookup through its item loop"),
        (DesktopTextMenuHost.PasteTitle, "the text menu's titles reach the lookup through its item loop"),
        (DesktopTextMenuHost.SelectAllTitle, "the text menu's titles reach the lookup through its item loop"),
    }.Concat(Enum.GetNames<FriendRequestStatus>().Select(s => ("FRIEND_REQUEST_STATUS_" + s.ToUpperInvariant(), "a friend request's status line is named by its state")))
        .ToDictionary(k => k.Item1, k => k.Item2);

    /// <summary>Keys the walk finds that may stay out of the packs, each with why.</summary>
    private static readonly Dictionary<string, string> KeysLeftOut = new()
    {
        ["Apply"] = "the settings popup shows its own Persian and English texts and the translated \"Accept\" in other languages where no pack has it",
        ["Test"] = "the developer tools' translation probe asks for it only to exercise the lookup and drops the answer",
    };

    [Fact]
    public void Every_key_the_code_asks_for_has_a_text_in_every_bundled_pack()
    {
        var packs = PackNames.ToDictionary(name => name, LoadPack);
        var asked = SourceTextKeys.Walk(RepositoryTree.Root, SourceFiles());
        foreach (var key in KeysBuiltAtRunTime.Keys)
        {
            asked.TryAdd(key, "(built at run time)");
        }

        var missing = Missing(asked, packs);
        Assert.True(missing.Count == 0, "Keys without a text:\n" + string.Join("\n", missing));
        Assert.True(asked.Count > 400, "The walk found only " + asked.Count + " keys; the lookup shapes no longer match the code.");
    }

    /// <summary>The walk reads the game's code only; a record the servers send names keys of its own (a tournament's
    /// name, a layer's title), which the game shows through the lookup. The fake servers' keys are what the local
    /// world shows, so they need texts too.</summary>
    [Fact]
    public void Every_key_the_fake_servers_send_for_the_game_to_look_up_has_a_text_in_every_bundled_pack()
    {
        var sent = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var fakes = new[] { "tests/Tokkado.TestServers", "tests/Tokkado.LocalServers" }.SelectMany(folder => RepositoryTree.Files(Path.Combine(RepositoryTree.Root, folder), "*.cs"));
        foreach (var path in fakes)
        {
            foreach (Match field in SentKey().Matches(File.ReadAllText(path)))
            {
                sent.TryAdd(field.Groups["key"].Value, Path.GetFileName(path) + " " + field.Groups["field"].Value);
            }
        }

        Assert.Contains("MANUAL_TOURNAMENT_NAME", sent.Keys);
        var missing = Missing(sent, PackNames.ToDictionary(name => name, LoadPack));
        Assert.True(missing.Count == 0, "Keys without a text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_Persian_and_Arabic_packs_translate_the_social_and_menu_texts_players_reported_in_English()
    {
        string[] reported = ["CLAN_CURRENTLY_UNAVAILABLE", "Cut", "Copy", "Paste", "Select all", "Copied to clipboard", "Members: {0}{1}", "Online: {0}{1}", "Version", "GROUP_PROFILE_PANEL_MEMBERS_COUNT", "GROUP_SETTINGS_REFRESH_TIMER", "GROUP_SETTINGS_NAME_INAPPROPRIATE", "SELECTED", "GROUP_INVITATION_SHARE_SUCCESS"];
        var english = LoadPack("english");
        foreach (var name in new[] { "persian", "Arabic" })
        {
            var pack = LoadPack(name);
            Assert.All(reported, key => Assert.NotEqual(english[key], pack[key]));
        }
    }

    public static TheoryData<string, string[]> Shapes => new()
    {
        { """Toast.Instance.Make(Localize.Get("CLAN_OFF") ?? "x");""", ["CLAN_OFF"] },
        { """label.Text = text.Get(isTeammate ? "Teammate" : "Opponent", name);""", ["Opponent", "Teammate"] },
        { """UiKit.Text(card.RectTransform, "Members", new Vector2(1, 2), 40f);""", ["Members"] },
        { """const string OkKey = "COMMON_OK"; void A() => dialogs.Create(FailKey).AddYellowButton(OkKey, null);""", ["COMMON_OK"] },
        { """status.Text = Localize.Get("STATUS_" + state) + TextLookup.Current.Get(key) + SMLocalize.Get($"A{b}");""", [] },
        { """_ = TextLookup.Current.Get("Wait\n{0} ", left); _ = TextLookup.Current.Get("A/B");""", ["AB", "Wait{0}"] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_walk_finds_the_keys_of_each_lookup_shape_and_leaves_keys_built_at_run_time(string source, string[] keys) =>
        Assert.Equal(keys, SourceTextKeys.Walk("/src", [("/src/A.cs", source)]).Keys);

    [Fact]
    public void The_walk_resolves_a_constant_from_its_own_partial_class_or_the_type_that_names_it_but_not_a_stranger_s()
    {
        (string, string)[] files =
        [
            ("/src/Panel.cs", """public const string TitleKey = "PANEL_TITLE"; const string FailKey = "PANEL_FAIL";"""),
            ("/src/Panel.Layout.cs", """void A() => SMLocalize.Get(TitleKey);"""),
            ("/src/Other.cs", """const string FailKey = "OTHER_FAIL"; void B() => Localize.Get(Panel.FailKey) + Localize.Get(FailKey);"""),
            ("/src/Stranger.cs", """void C() => Localize.Get(TitleKey);"""),
        ];
        Assert.Equal(["OTHER_FAIL", "PANEL_FAIL", "PANEL_TITLE"], SourceTextKeys.Walk("/src", files).Keys);
    }

    [Fact]
    public void A_key_missing_from_the_packs_is_reported_once_per_pack_and_a_key_never_shown_is_not()
    {
        var asked = SourceTextKeys.Walk("/src", [("/src/A.cs", """var t = Localize.Get("OK") + Localize.Get("NO_SUCH_KEY") + Localize.Get("Test");""")]);
        Assert.Equal(
            ["english: \"NO_SUCH_KEY\" (A.cs)", "persian: \"NO_SUCH_KEY\" (A.cs)", "Arabic: \"NO_SUCH_KEY\" (A.cs)"],
            Missing(asked, PackNames.ToDictionary(name => name, LoadPack)));
    }

    private static List<string> Missing(SortedDictionary<string, string> asked, Dictionary<string, Dictionary<string, string>> packs) =>
        [.. asked
            .Where(k => !KeysLeftOut.ContainsKey(k.Key))
            .SelectMany(k => PackNames.Where(p => !packs[p].ContainsKey(k.Key)).Select(p => $"{p}: \"{k.Key}\" ({k.Value})"))];

    private static IEnumerable<(string Path, string Text)> SourceFiles() =>
        RepositoryTree.Files(Path.Combine(RepositoryTree.Root, "src"), "*.cs").Select(path => (path, File.ReadAllText(path)));

    /// <summary>A record's field that holds a text key (a name, title, text or description key, or the layers'
    /// header), or a fake's property that fills one, set to a whole literal, not to one the fake completes at run
    /// time.</summary>
    [GeneratedRegex("""(?:\["(?<field>\w*(?:Name|Title|Text|Desc)Key|HeaderDescription)"\]|\b(?<field>\w*(?:Name|Title|Text|Desc)Key)\s*\{\s*get;[^}]*\})\s*=\s*"(?<key>[^"\\]+)"(?=\s*[,;})\]])""")]
    private static partial Regex SentKey();

    private static Dictionary<string, string> LoadPack(string name) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(RepositoryTree.Root, "src/Tokkado/Content/Localization/Packs", name + ".json")))!;
}
