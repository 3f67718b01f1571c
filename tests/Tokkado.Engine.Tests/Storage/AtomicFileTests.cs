using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_write_removes_the_stale_temporary_files_of_its_target_only()
    {
        var target = Path.Combine(folder, "settings.json");
        string[] stale = [target + ".0badc0de.tmp", target + ".deadbeef.tmp"];
        var fresh = target + ".12345678.tmp";
        var other = Path.Combine(folder, "other.json.0badc0de.tmp");
        foreach (var file in stale.Append(fresh).Append(other))
        {
            File.WriteAllText(file, "token");
        }

        foreach (var file in stale.Append(other))
        {
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow - AtomicFile.StaleAfter - TimeSpan.FromMinutes(1));
        }

        AtomicFile.WriteAllText(target, "new");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal([other, target, fresh], Directory.GetFiles(folder).Order(StringComparer.Ordinal));
    }
}
