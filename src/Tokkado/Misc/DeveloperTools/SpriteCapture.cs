using System.Collections;
using System.Globalization;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Engine.UI;

namespace Tokkado.Misc.DeveloperTools;

/// <summary>A development aid that records a canvas (or the whole screen) as numbered PNG frames in the data folder.</summary>
/// <remarks>The output folder is a plain folder name under the data folder; anything that names another place is
/// refused and the default used instead. Frames are written atomically.</remarks>
public sealed class SpriteCapture : Component
{
    public const string DefaultFolder = "CapturedFrames";

    /// <summary>The canvas to record; none records everything the host draws.</summary>
    public Canvas? source { get; set; }

    public int width { get; set; } = 512;

    public int height { get; set; } = 512;

    public string outputFolder { get; set; } = DefaultFolder;

    public float frameRate { get; set; } = 30f;

    public int frameCount { get; set; } = 60;

    public int CapturedFrames { get; private set; }

    public string? FolderPath { get; private set; }

    protected override void Start()
    {
        var name = outputFolder;
        if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name is "." or "..")
        {
            Log.Warning($"SpriteCapture: '{name}' is not a plain folder name; using {DefaultFolder}.");
            name = DefaultFolder;
        }

        FolderPath = Path.Combine(Host.Paths.PersistentDataPath, name);
        Log.Info(FolderPath);
        if (!Directory.Exists(FolderPath))
        {
            Directory.CreateDirectory(FolderPath);
            Log.Info("Created directory: " + FolderPath);
        }

        StartRoutine(Capture(FolderPath));
    }

    private IEnumerator Capture(string folder)
    {
        var interval = frameRate > 0f ? 1f / frameRate : 0f;
        while (CapturedFrames < frameCount)
        {
            var image = source is { IsDestroyed: false } canvas
                ? ScreenCapture.CaptureCanvas(canvas, width, height)
                : ScreenCapture.CaptureScene(Host, width, height);
            var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "frame_{0:D4}.png", CapturedFrames));
            AtomicFile.WriteAllBytes(path, image.EncodePng());
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Saved frame {0} to: {1}", CapturedFrames, path));
            CapturedFrames++;
            yield return new WaitForSeconds(interval);
        }

        Log.Info("Capture completed");
    }
}
