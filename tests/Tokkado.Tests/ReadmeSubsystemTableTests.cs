/*
 * Compares the folders named in the README's layout section with the folders on disk and lists
 * each mismatch as a sentence. Problems does the work: it cuts out the sections with SectionText,
 * turns the table into rows and folders with Rows and Folders, and checks them against the tree in
 * both directions. One test runs it on the real repository, another on a small temporary tree
 * changed in one place, and a third checks the parsing of a folder cell alone.
 */
using System.Text.RegularExpressions;

namespace Tokkado.Tests;

/// <summary>The README's layout section and the tree agree both ways: every folder it names is there, every project
/// is named, every top-level folder of the game and the social layer is a subsystem's, and every sub-folder with code
/// of a subsystem's folder is named in its row.</summary>
public sealed partial class ReadmeSubsystemTableTests
{
    private const string LayoutSection = "## Layout";
    private const string SubsystemSection = "### The game's subsystems";

    /// <summary>The projects whose top-level folders are subsystems.</summary>
    private static readonly string[] SubsystemProjects = ["src/Tokkado", "src/ZuvevoVezi"];

    /// <summary>
    /// The folders searched for project files; each project found must be named in the part of the
    /// layout section before the subsystem table.
    /// </summary>
    private static readonly string[] ProjectRoots = ["src", "tests", "bench"];

    [Fact]
    public void The_layout_section_and_the_tree_agree()
    {
        var problems = Problems(RepositoryTree.Root);
        // Joins the problems into the failure message, so one run shows everything that has to be
        // corrected.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A change starting with "+" adds a file, one starting with "-" deletes a folder, and an empty
    /// one keeps the matching tree. The Cards/Art case passes because only direct sub-folders are
    /// checked, and the Pictures case because an image is not code.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("+src/Tokkado/Shop/Badge/ShopBadge.cs", "src/Tokkado/Shop/Badge holds code but row 1 does not name it")]
    [InlineData("+src/Tokkado/Shop/Cards/Art/Card.cs", "")]
    [InlineData("+src/Tokkado/Shop/Pictures/coin.png", "")]
    [InlineData("-src/Tokkado/Shop/Cards", "row 1 names src/Tokkado/Shop/Cards, which is not in the tree")]
    [InlineData("-src/Tokkado/Audio", "row 2 names src/Tokkado/Audio, which is not in the tree")]
    [InlineData("+src/Tokkado/Clan/ClanManager.cs", "src/Tokkado/Clan holds code but no row names it")]
    [InlineData("+tests/Tokkado.Tests/Tokkado.Tests.csproj", "the project tests/Tokkado.Tests is not named")]
    [InlineData("-src/Tokkado.Desktop", "the section names src/Tokkado.Desktop, which is not in the tree")]
    public void A_tree_that_drifts_from_the_section_is_named(string change, string expected)
    {
        var root = Directory.CreateTempSubdirectory("readme-layout-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "README.md"), """
                # Game

                ## Layout

                | folder | what it holds |
                | --- | --- |
                | `src/Tokkado` | the game |
                | `src/Tokkado.Desktop` | the executable |

                ### The game's subsystems

                | # | subsystem | folders | namespace |
                | --- | --- | --- | --- |
                | 1 | shop | `src/Tokkado/Shop` (`Cards`) | `Tokkado.Shop` |
                | 2 | sounds | `src/Tokkado/Audio` | `Tokkado.Audio` |

                ## What it does not do
                """);
            // These files match the README above exactly. The Desktop project file is the only
            // file in its folder, so without it that folder would count as missing.
            foreach (var file in (string[])["src/Tokkado/Tokkado.csproj", "src/Tokkado.Desktop/Tokkado.Desktop.csproj", "src/Tokkado/Shop/ShopManager.cs", "src/Tokkado/Shop/Cards/ShopCard.cs", "src/Tokkado/Audio/GameSounds.cs"])
            {
                Write(root, file);
            }

            if (change.StartsWith('+'))
            {
                Write(root, change[1..]);
            }
            else if (change.StartsWith('-'))
            {
                Directory.Delete(Path.Combine(root, change[1..]), recursive: true);
            }

            // Compares the whole list, so a change must cause the expected problem and no further
            // one.
            Assert.Equal(expected, string.Join("\n", Problems(root)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Covers several paths in one cell, words around them, and a quoted name such as
    /// `GameBootstrap` that is no path and must be left out.
    /// </summary>
    [Theory]
    [InlineData("`src/Tokkado/Misc` (`Analytics`, `Art`)", "src/Tokkado/Misc|src/Tokkado/Misc/Analytics|src/Tokkado/Misc/Art")]
    [InlineData("the handler at its root, `src/Tokkado/Network/Rooms` (`PWF`) and `src/Tokkado/Network/Reports` beside", "src/Tokkado/Network/Rooms|src/Tokkado/Network/Rooms/PWF|src/Tokkado/Network/Reports")]
    [InlineData("`src/Tokkado/Startup` (`Links`, `Utils` for the helpers); the bootstrap is `GameBootstrap`", "src/Tokkado/Startup|src/Tokkado/Startup/Links|src/Tokkado/Startup/Utils")]
    [InlineData("", "")]
    public void A_folder_cell_names_its_folders_and_their_sub_folders(string cell, string expected) =>
        Assert.Equal(expected, string.Join("|", Folders(cell).SelectMany(f => (IEnumerable<string>)[f.Path, .. f.SubFolders])));

    /// <summary>Where the README's layout section and the tree under <paramref name="root"/> disagree.</summary>
    private static List<string> Problems(string root)
    {
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var layout = SectionText(readme, LayoutSection);
        var table = SectionText(readme, SubsystemSection);
        var rows = Rows(table);
        // Holds the paths of all rows, so a folder may be named by a different row than its
        // parent's. The comparison is ordinal: a difference in case counts as a different folder.
        var named = rows.SelectMany(r => r.Folders.SelectMany(f => (IEnumerable<string>)[f.Path, .. f.SubFolders])).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();

        // The subsystem heading is one level deeper, so it lies inside the layout section; the
        // text before it lists the projects. If it stood elsewhere, the index would be -1 and the
        // slice would throw.
        var projects = layout[..layout.IndexOf(SubsystemSection, StringComparison.Ordinal)];
        // A named path may be a file or a folder, so either one satisfies the check.
        problems.AddRange(TreePaths().Matches(projects).Select(m => m.Groups[1].Value)
            .Where(p => !File.Exists(Path.Combine(root, p)) && !HasFiles(root, p))
            .Select(p => $"the section names {p}, which is not in the tree"));
        // The backticks make the match exact: `src/Tokkado.Desktop` does not count as naming
        // src/Tokkado.
        problems.AddRange(ProjectRoots.SelectMany(r => RepositoryTree.Files(Path.Combine(root, r), "*.csproj"))
            .Select(p => Relative(root, Path.GetDirectoryName(p)!))
            .Where(p => !projects.Contains("`" + p + "`", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => $"the project {p} is not named"));

        foreach (var (number, folders) in rows)
        {
            var inRow = folders.SelectMany(f => (IEnumerable<string>)[f.Path, .. f.SubFolders]).ToHashSet(StringComparer.Ordinal);
            problems.AddRange(inRow.Where(f => !HasFiles(root, f)).Select(f => $"row {number} names {f}, which is not in the tree"));
            // Looks one level below each folder that the row names. With Shop and Cards in the
            // row, a new Shop/Badge holding a source file is reported.
            problems.AddRange(folders.SelectMany(f => CodeFolders(root, f.Path))
                .Where(f => !inRow.Contains(f) && !named.Contains(f))
                .Select(f => $"{f} holds code but row {number} does not name it"));
        }

        // Here the folder itself must be named: a row that lists only src/Tokkado/Network/Rooms
        // does not cover src/Tokkado/Network.
        problems.AddRange(SubsystemProjects.SelectMany(p => CodeFolders(root, p))
            .Where(f => !named.Contains(f))
            .Select(f => $"{f} holds code but no row names it"));
        return problems;
    }

    /// <summary>
    /// A table line with four columns splits into six cells, the outer two being empty, so the
    /// number is cell 1 and the folders are cell 3. The header and the dashes drop out because
    /// their first column is no number.
    /// </summary>
    private static List<(string Number, IReadOnlyList<(string Path, IReadOnlyList<string> SubFolders)> Folders)> Rows(string table) =>
        [.. table.Split('\n')
            .Select(line => line.Trim().Split('|'))
            .Where(cells => cells.Length == 6 && int.TryParse(cells[1].Trim(), out _))
            .Select(cells => (cells[1].Trim(), Folders(cells[3])))];

    /// <summary>Each path, with the sub-folders named in brackets after it.</summary>
    private static IReadOnlyList<(string Path, IReadOnlyList<string> SubFolders)> Folders(string cell) =>
        [.. PathAndSubFolders().Matches(cell).Select(m => (m.Groups[1].Value, (IReadOnlyList<string>)[.. Quoted().Matches(m.Groups[2].Value).Select(s => m.Groups[1].Value + "/" + s.Groups[1].Value)]))];

    /// <summary>The section from its heading to the next heading of its level or above.</summary>
    private static string SectionText(string readme, string heading)
    {
        var start = readme.IndexOf(heading, StringComparison.Ordinal);
        Assert.True(start >= 0, "The README has no section " + heading);
        // The position of the first space equals the number of # signs: 2 for the layout heading,
        // 3 for the subsystem heading.
        var level = heading.IndexOf(' ', StringComparison.Ordinal);
        // Level 2 looks for "## " only, level 3 for "## " and "### ". The line break before and
        // the space after keep "## " from matching inside a deeper heading. With no later heading
        // the section runs to the end of the text.
        var ends = Enumerable.Range(2, level - 1).Select(n => readme.IndexOf("\n" + new string('#', n) + " ", start + heading.Length, StringComparison.Ordinal)).Where(i => i >= 0);
        return readme[start..ends.DefaultIfEmpty(readme.Length).Min()];
    }

    /// <summary>The folder's direct sub-folders that hold a source file somewhere below them.</summary>
    private static IEnumerable<string> CodeFolders(string root, string folder) =>
        Directory.Exists(Path.Combine(root, folder))
            ? Directory.EnumerateDirectories(Path.Combine(root, folder))
                .Where(d => Path.GetFileName(d) is not ("bin" or "obj") && RepositoryTree.Files(d, "*.cs").Any())
                .Select(d => Relative(root, d))
                .Order(StringComparer.Ordinal)
            : [];

    /// <summary>A folder counts as there when it holds a file outside build output.</summary>
    private static bool HasFiles(string root, string folder) => RepositoryTree.Files(Path.Combine(root, folder), "*").Any();

    /// <summary>
    /// Uses forward slashes on each platform, as the README does, so that the paths can be compared
    /// as text.
    /// </summary>
    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>
    /// The file stays empty because the checks look only at names and places, not at contents.
    /// </summary>
    private static void Write(string root, string file)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, string.Empty);
    }

    /// <summary>
    /// Group 1 is the path and group 2 the bracket text, which counts only when nothing but white
    /// space stands between them. Without brackets group 2 is empty and the path has no
    /// sub-folders.
    /// </summary>
    [GeneratedRegex(@"`(src/[^`]+)`(?:\s*\(([^)]*)\))?")]
    private static partial Regex PathAndSubFolders();

    /// <summary>
    /// Takes only the quoted names from the bracket text, so in "`Utils` for the helpers" the words
    /// after the name are ignored.
    /// </summary>
    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    /// <summary>
    /// A quoted path containing a star or white space does not match at all, so patterns are not
    /// checked as folders.
    /// </summary>
    [GeneratedRegex(@"`((?:src|tests|bench)/[^`*\s]+)`")]
    private static partial Regex TreePaths();
}
