using Tokkado.Engine.Core;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Tests.Storage;

public sealed class AppPathsTests
{
    [Fact]
    public void A_host_removes_the_temporary_folders_it_made_and_keeps_folders_it_was_given()
    {
        string made;
        using (var host = new HeadlessHost())
        {
            host.Settings.SetInt("x", 1);
            made = Path.GetDirectoryName(host.Paths.PersistentDataPath)!;
            Assert.True(Directory.Exists(made));
        }

        Assert.False(Directory.Exists(made), "the host's temporary folder was left behind");

        var given = AppPaths.CreateTemporary();
        using (var host = new HeadlessHost(new EngineOptions { Paths = given }))
        {
            host.Settings.SetInt("x", 1);
        }

        Assert.True(File.Exists(Path.Combine(given.PersistentDataPath, StoredSettings.FileName)));
        given.DeleteTemporary();
        Assert.False(Directory.Exists(Path.GetDirectoryName(given.PersistentDataPath)));
    }

    [Fact]
    public async Task Removing_the_temporary_folders_while_a_background_writer_still_adds_files_does_not_throw()
    {
        var paths = AppPaths.CreateTemporary();
        var folder = Path.Combine(paths.TemporaryCachePath, "sounds");
        Directory.CreateDirectory(folder);
        using var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            for (var i = 0; !stop.IsCancellationRequested && i < 5000; i++)
            {
                try
                {
                    File.WriteAllBytes(Path.Combine(folder, i + ".clip"), [1, 2, 3]);
                }
                catch (IOException)
                {
                    // The folder went under it.
                }
            }
        });
        SpinWait.SpinUntil(() => Directory.EnumerateFiles(folder).Any());

        paths.DeleteTemporary();
        stop.Cancel();
        await writer;
    }
}
