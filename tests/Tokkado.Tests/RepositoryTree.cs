namespace Tokkado.Tests;

/// <summary>The repository's checkout as the tests that read its files see it.</summary>
internal static class RepositoryTree
{
    /// <summary>The folder holding the solution, found upwards from the test's output folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The files under a folder (none when it does not exist) that match a pattern, build output left out.</summary>
    public static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
                .Where(f => !Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            : [];

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tokkado.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Tokkado.slnx above " + AppContext.BaseDirectory);
    }
}
