/*
 * Checks what the app reports about itself and its device, and which links it agrees to open. The
 * tests replace the outside world with controlled parts: a recording link opener, temporary
 * folders, and small text files laid out like the kernel's. Hosts that share the same paths count
 * as one installation.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Tests.Platform;

public sealed class AppInfoTests
{
    [Theory]
    [InlineData("https://example.org/shop", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("tokkado://open-shop", false)]
    [InlineData("not a url", false)]
    public void Opens_only_web_and_mail_links(string url, bool opened)
    {
        using var host = new HeadlessHost();
        var seen = new List<Uri>();
        // The opener is replaced by a list, so no browser starts and a refused link can be seen
        // never to reach it.
        host.App.UrlOpener = seen.Add;
        Assert.Equal(opened, host.App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void The_device_id_is_stable_per_installation_and_not_the_raw_install_id()
    {
        var paths = AppPaths.CreateTemporary();
        string first;
        // The first host is disposed before another opens the same folders, so the second id has
        // to come from what was stored there. The host without given paths stands for a different
        // installation.
        using (var host = new HeadlessHost(new EngineOptions { Paths = paths }))
        {
            first = host.App.DeviceUniqueIdentifier;
        }

        using var again = new HeadlessHost(new EngineOptions { Paths = paths });
        using var other = new HeadlessHost();
        Assert.Equal(first, again.App.DeviceUniqueIdentifier);
        Assert.NotEqual(first, other.App.DeviceUniqueIdentifier);
        Assert.DoesNotContain(first, File.ReadAllText(Path.Combine(paths.PersistentDataPath, "install-id")));
    }

    [Fact]
    public void Data_folders_come_from_the_command_line_before_the_environment()
    {
        var root = Path.Combine(Path.GetTempPath(), "tokkado-paths-" + Guid.NewGuid().ToString("N"));
        // Both spellings of an option are covered: the value as the next argument, and the value
        // after an equals sign.
        var paths = AppPaths.Resolve("Tokkado", ["--data-dir", Path.Combine(root, "d"), $"--cache-dir={Path.Combine(root, "c")}"]);
        Assert.Equal(Path.Combine(root, "d"), paths.PersistentDataPath);
        Assert.Equal(Path.Combine(root, "c"), paths.TemporaryCachePath);
        // The root has a fresh random name, so the folder can exist only because Resolve created
        // it.
        Assert.True(Directory.Exists(paths.TemporaryCachePath));
    }

    [Fact]
    public void Device_facts_are_read_from_kernel_information_files()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(dir, "meminfo"), "MemTotal:       24563112 kB\nMemFree: 1 kB\n");
        File.WriteAllText(Path.Combine(dir, "cpuinfo"), "processor\t: 0\ncpu MHz\t\t: 2994.374\n");
        // 24563112 kB / 1024 is 23987.4, cut to 23987 MB; the processor's 2994.374 MHz likewise
        // becomes 2994. A file that does not exist gives 0 instead of an exception.
        Assert.Equal(23987, DeviceFacts.SystemMemoryMb(Path.Combine(dir, "meminfo")));
        Assert.Equal(2994, DeviceFacts.ProcessorFrequencyMhz(Path.Combine(dir, "cpuinfo")));
        Assert.Equal(0, DeviceFacts.SystemMemoryMb(Path.Combine(dir, "missing")));
    }
}
