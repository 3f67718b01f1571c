using System.Text.RegularExpressions;

namespace Tokkado.Tests;

/// <summary>The README's table of the game's subsystems names the folders the tree has: each folder it lists
/// exists, each it lists as to come does not yet, and every top-level folder of the game is named.</summary>
public sealed partial class ReadmeSubsystemTableTests
{
    private const string Section = "### The game's subsystems";

    [Fact]
    public void Every_listed_folder_exists_and_every_folder_to_come_does_not_yet()
    {
        var root = RepositoryTree.Root;
        var rows = Rows(File.ReadAllText(Path.Combine(root, "README.md")));
        Assert.NotEmpty(rows);

        Assert.Multiple(
            () => Assert.Empty(rows.SelectMany(r => r.Folders.Where(f => !HasFiles(root, f)).Select(f => $"{r.Number}: {f}"))),
            () => Assert.Empty(rows.SelectMany(r => r.ToCome.Where(f => HasFiles(root, f)).Select(f => $"{r.Number}: {f}"))));
    }

    [Fact]
    public void Every_top_level_folder_of_the_game_is_named_in_the_section()
    {
        var root = RepositoryTree.Root;
        var text = SectionText(File.ReadAllText(Path.Combine(root, "README.md")));
        var game = Path.Combine(root, "src", "Tokkado");
        var folders = Directory.EnumerateDirectories(game).Select(Path.GetFileName).Where(n => n is not ("bin" or "obj") && HasFiles(root, "src/Tokkado/" + n));

        Assert.All(folders, n => Assert.Contains("`src/Tokkado/" + n + "`", text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("`src/Tokkado/Misc` (`Analytics`, `Art`)", "src/Tokkado/Misc|src/Tokkado/Misc/Analytics|src/Tokkado/Misc/Art")]
    [InlineData("the handler at its root, `src/Tokkado/Network/Rooms` (`PWF`) and `src/Tokkado/Network/Reports` beside", "src/Tokkado/Network/Rooms|src/Tokkado/Network/Rooms/PWF|src/Tokkado/Network/Reports")]
    [InlineData("`src/Tokkado/Startup` (`Links`, `Utils` for the helpers); the bootstrap is `GameBootstrap`", "src/Tokkado/Startup|src/Tokkado/Startup/Links|src/Tokkado/Startup/Utils")]
    [InlineData("", "")]
    public void A_folder_cell_names_its_folders_and_their_sub_folders(string cell, string expected) =>
        Assert.Equal(expected, string.Join("|", Folders(cell)));

    private static List<(string Number, IReadOnlyList<string> Folders, IReadOnlyList<string> ToCome)> Rows(string readme) =>
        [.. SectionText(readme).Split('\n')
            .Select(line => line.Trim().Split('|'))
            .Where(cells => cells.Length == 7 && int.TryParse(cells[1].Trim(), out _))
            .Select(cells => (cells[1].Trim(), Folders(cells[3]), Folders(cells[4])))];

    /// <summary>Each path, then the sub-folders named in brackets after it.</summary>
    private static IReadOnlyList<string> Folders(string cell) =>
        [.. PathAndSubFolders().Matches(cell).SelectMany(m => (IEnumerable<string>)[m.Groups[1].Value, .. Quoted().Matches(m.Groups[2].Value).Select(s => m.Groups[1].Value + "/" + s.Groups[1].Value)])];

    private static string SectionText(string readme)
    {
        var start = readme.IndexOf(Section, StringComparison.Ordinal);
        Assert.True(start >= 0, "The README has no section " + Section);
        var end = readme.IndexOf("\n## ", start, StringComparison.Ordinal);
        return readme[start..(end < 0 ? readme.Length : end)];
    }

    /// <summary>A folder counts as there when it holds a file outside build output.</summary>
    private static bool HasFiles(string root, string folder) => RepositoryTree.Files(Path.Combine(root, folder), "*").Any();

    [GeneratedRegex(@"`(src/[^`]+)`(?:\s*\(([^)]*)\))?")]
    private static partial Regex PathAndSubFolders();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();
}
