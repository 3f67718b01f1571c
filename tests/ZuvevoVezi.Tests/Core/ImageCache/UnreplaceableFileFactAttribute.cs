using System.Diagnostics;

namespace ZuvevoVezi.Tests.Core.ImageCache;

/// <summary>A test that needs a file nobody can replace: as root only an immutable file is, and a file system or a
/// container without that attribute skips the test, saying why.</summary>
public sealed class UnreplaceableFileFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public UnreplaceableFileFactAttribute() => Skip = Unavailable.Value;

    private static string? Probe()
    {
        if (Environment.UserName != "root")
        {
            return null;
        }

        var path = Path.Combine(Path.GetTempPath(), "immutable-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, []);
        try
        {
            return ImageCacheWorld.Chattr(path, on: true) && ImageCacheWorld.Chattr(path, on: false)
                ? null
                : "Running as root, and the temporary folder's file system or this container refuses immutable files (chattr).";
        }
        finally
        {
            File.Delete(path);
        }
    }
}
