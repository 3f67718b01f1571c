/*
 * Runs SpriteCapture in a headless host over temporary folders and checks the image files it
 * leaves on disk. The component is created and configured on the host's main thread, the host is
 * stepped, and then the folder is listed. A folder name that leads out of the data folder must end
 * up in the default folder instead.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Misc.DeveloperTools;

namespace Tokkado.Tests.Misc.DeveloperTools;

public sealed class SpriteCaptureTests : IDisposable
{
    private readonly AppPaths paths = AppPaths.CreateTemporary();
    private readonly HeadlessHost host;

    public SpriteCaptureTests() => host = new HeadlessHost(new EngineOptions { Paths = paths });

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(paths.PersistentDataPath, recursive: true);
        // Directory.Delete throws for a missing folder, and the cache folder may not exist.
        if (Directory.Exists(paths.TemporaryCachePath))
        {
            Directory.Delete(paths.TemporaryCachePath, recursive: true);
        }
    }

    [Theory]
    [InlineData("Frames", "Frames")]
    [InlineData("../outside", SpriteCapture.DefaultFolder)]
    [InlineData("/tmp/elsewhere", SpriteCapture.DefaultFolder)]
    public void Frames_go_numbered_into_a_folder_of_the_data_folder_and_stop_at_the_count(string folder, string used)
    {
        var capture = host.Invoke(() =>
        {
            var capture = new GameObject("capture").AddComponent<SpriteCapture>();
            capture.outputFolder = folder;
            capture.width = capture.height = 16;
            capture.frameRate = 10f;
            capture.frameCount = 3;
            return capture;
        });
        // Twenty steps of 0.05 s make one second, time for about ten images at 10 per second, so
        // only frameCount can end the capture at three.
        host.StepFrames(20, 0.05f);

        var written = Directory.GetFiles(Path.Combine(paths.PersistentDataPath, used)).Select(Path.GetFileName);
        Assert.Equal(["frame_0000.png", "frame_0001.png", "frame_0002.png"], written.Order());
        Assert.Equal(3, capture.CapturedFrames);
    }
}
