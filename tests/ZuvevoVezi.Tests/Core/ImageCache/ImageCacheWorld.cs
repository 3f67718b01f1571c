/*
 * Builds an image cache whose surroundings a test controls: a temporary folder of its own, a clock
 * that moves only when set, a headless host to step and a downloader that serves prepared bodies.
 * Get and Failure start a load on the thread pool and step the host until it ends, returning the
 * sprite or the exception. The static helpers at the end make a file impossible to replace, for
 * the test of failed writes.
 */
using System.Diagnostics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Testing;
using ZuvevoVezi.Core.ImageCache;

namespace ZuvevoVezi.Tests.Core.ImageCache;

/// <summary>An image cache in a temporary folder on a headless host, with a scripted bytes downloader and a settable clock.</summary>
internal sealed class ImageCacheWorld : IDisposable
{
    public ImageCacheWorld()
    {
        Directory.CreateDirectory(Folder);
        // The clock is passed as a lambda that reads Now on each call, so setting Now later takes
        // effect in the cache already built.
        Cache = new ImageCacheDownloader(Folder, Downloader, () => Now, Host.Dispatcher);
    }

    public HeadlessHost Host { get; } = new();

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "image-cache-" + Guid.NewGuid().ToString("N"));

    public ScriptedDownloader Downloader { get; } = new();

    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public ImageCacheDownloader Cache { get; }

    /// <summary>
    /// Four zero bytes for each pixel, so a 3 by 2 picture is encoded from 24 bytes.
    /// </summary>
    public static byte[] Png(int width, int height) => new CapturedImage(width, height, new byte[width * height * 4]).EncodePng();

    public string ImagePath(string prefix, string url) => Path.Combine(Folder, ImageCacheDownloader.CreateCacheKey(prefix, url) + ".img");

    public string MetadataPath => Path.Combine(Folder, ImageCacheDownloader.MetadataFileName);

    /// <summary>The image, stepped on the host from a task of the thread pool, as a screen's loader would call it.</summary>
    public Sprite Get(string url, string prefix = "pack.cats", TimeSpan? ttl = null) => Host.RunUntilDone(Task.Run(() => Cache.GetImage(url, prefix, ttl)));

    public Exception Failure(string url, string prefix = "pack.cats", TimeSpan? ttl = null)
    {
        var task = Task.Run(() => Cache.GetImage(url, prefix, ttl));
        // Waits only for completion, so that the failure can be read from the task. InnerException
        // takes it out of the AggregateException; a load that succeeded has none and fails the
        // test.
        Host.RunUntil(() => task.IsCompleted);
        return task.Exception?.InnerException ?? throw new Xunit.Sdk.XunitException("The request did not fail.");
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    internal sealed class ScriptedDownloader : IImageBytesDownloader
    {
        private readonly Dictionary<string, byte[]> bodies = new(StringComparer.Ordinal);
        private readonly List<string> calls = [];
        /// <summary>
        /// Starts out completed, so downloads go straight through unless a test calls Hold.
        /// </summary>
        private TaskCompletionSource held = Done();

        public IReadOnlyList<string> Calls
        {
            get
            {
                // Downloads run on pool threads while the test reads, so callers get a copy taken
                // under the lock. The same lock guards the bodies.
                lock (calls)
                {
                    return calls.ToArray();
                }
            }
        }

        public void Serve(string url, byte[] body)
        {
            lock (calls)
            {
                bodies[url] = body;
            }
        }

        /// <summary>Downloads wait until <see cref="Release"/>.</summary>
        public void Hold() => held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Releasing twice, or without a Hold, does nothing, because TrySetResult ignores a task
        /// that is already complete.
        /// </summary>
        public void Release() => held.TrySetResult();

        public async Task<byte[]> Download(string imageUrl)
        {
            byte[]? body;
            lock (calls)
            {
                // The call is recorded and its body chosen before the wait, so a test can count
                // downloads that are still held, and a later Serve does not change them.
                calls.Add(imageUrl);
                body = bodies.GetValueOrDefault(imageUrl);
            }

            await held.Task.ConfigureAwait(false);
            return body ?? throw new InvalidOperationException("Image request failed: 404 for " + imageUrl);
        }

        private static TaskCompletionSource Done()
        {
            var done = new TaskCompletionSource();
            done.SetResult();
            return done;
        }
    }

    /// <summary>Sets or clears the file's immutable attribute; false where the tool, the file system or the container refuses.</summary>
    public static bool Chattr(string path, bool on)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the tool cannot be started, for example because it is
            // not installed.
            return false;
        }
    }

    /// <summary>Makes the file impossible to replace; as root, permissions do not stop a rename, so the file is made immutable.</summary>
    public static void MakeUnreplaceable(string path, bool on)
    {
        if (Environment.UserName == "root")
        {
            Assert.True(Chattr(path, on), "chattr failed on " + path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Replacing a file by a rename needs write permission on its folder, not on the file,
            // so the folder loses that permission and gets it back when `on` is false.
            File.SetUnixFileMode(Path.GetDirectoryName(path)!, on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
