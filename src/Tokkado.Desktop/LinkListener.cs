using System.Net.Sockets;
using System.Text;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Desktop;

/// <summary>The running game's end of the link hand-off: a second start of the game sends its launch link over a
/// Unix domain socket in the data folder, and the link reaches the game as a link activation; a second start without
/// a link sends an empty line, which brings the running game's window to the front.</summary>
/// <remarks>Listens from the moment the data folder's lock is taken; links that arrive before the game is attached
/// wait. The socket file is made readable and writable by its owner only before it accepts connections, so only
/// the same user can hand a link over. Links reach the attached callback on the listener's thread.</remarks>
internal sealed class LinkListener : IDisposable
{
    /// <summary>The socket's file name in the data folder.</summary>
    public const string FileName = "tokkado.sock";

    /// <summary>The longest link taken, in bytes.</summary>
    public const int MaxLinkBytes = 4096;

    private readonly Socket socket;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> early = [];
    private Action<string>? deliver;
    private Action? raise;
    private bool raiseEarly;

    private LinkListener(Socket socket, string path)
    {
        this.socket = socket;
        this.path = path;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Starts listening in the data folder; none (with a warning) when the socket cannot be made.</summary>
    /// <remarks>Call only while holding the data folder's lock: a socket file left by a run that crashed is replaced.</remarks>
    public static LinkListener? Start(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        Socket? socket = null;
        try
        {
            var endPoint = new UnixDomainSocketEndPoint(path);
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(endPoint);
            // Before Listen nobody can connect, so no other user gets in between. (On Windows the folder's own
            // access list guards the file.)
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            socket.Listen(4);
            return new LinkListener(socket, path);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            Log.Warning($"Links from a second start cannot reach this one ({path}): {e.Message}");
            return null;
        }
    }

    /// <summary>From now on each link goes to <paramref name="onLink"/> and each bare second start to
    /// <paramref name="onRaise"/>; what came earlier goes first.</summary>
    public void Attach(Action<string> onLink, Action onRaise)
    {
        string[] waiting;
        bool raised;
        lock (early)
        {
            deliver = onLink;
            raise = onRaise;
            waiting = [.. early];
            early.Clear();
            raised = raiseEarly;
        }

        foreach (var link in waiting)
        {
            onLink(link);
        }

        if (raised)
        {
            onRaise();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The link socket {path} could not be removed: {e.Message}");
        }

        stop.Dispose();
    }

    /// <summary>Whether the text is a link the game takes: one absolute address without control characters.</summary>
    internal static bool IsLink(string text) =>
        text.Length > 0 && !text.Any(char.IsControl) && Uri.TryCreate(text, UriKind.Absolute, out var uri) && !uri.IsFile;

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket peer;
            try
            {
                peer = await socket.AcceptAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            using (peer)
            {
                await Serve(peer);
            }
        }
    }

    private async Task Serve(Socket peer)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        timeout.CancelAfter(TimeSpan.FromSeconds(2));
        try
        {
            await using var stream = new NetworkStream(peer);
            var link = await ReadLine(stream, timeout.Token);
            if (link == "")
            {
                Log.Info("A second start asked for this window.");
                Raise();
                await stream.WriteAsync("OK\n"u8.ToArray(), timeout.Token);
                return;
            }

            if (link is null || !IsLink(link))
            {
                Log.Warning("A second start sent something that is not a link; it is ignored.");
                await stream.WriteAsync("NO\n"u8.ToArray(), timeout.Token);
                return;
            }

            Log.Info("A second start handed over the link " + link);
            Deliver(link);
            await stream.WriteAsync("OK\n"u8.ToArray(), timeout.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
        {
            Log.Warning("A link hand-off broke off: " + e.Message);
        }
    }

    private void Deliver(string link)
    {
        Action<string>? target;
        lock (early)
        {
            target = deliver;
            if (target is null)
            {
                early.Add(link);
            }
        }

        target?.Invoke(link);
    }

    private void Raise()
    {
        Action? target;
        lock (early)
        {
            target = raise;
            raiseEarly |= target is null;
        }

        target?.Invoke();
    }

    // One line of UTF-8; none when the sender sends more than a link's worth or no line end.
    private static async Task<string?> ReadLine(Stream stream, CancellationToken token)
    {
        var buffer = new byte[MaxLinkBytes + 1];
        var count = 0;
        while (count < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(count), token);
            if (read == 0)
            {
                return null;
            }

            var end = Array.IndexOf(buffer, (byte)'\n', count, read);
            count += read;
            if (end >= 0)
            {
                return Encoding.UTF8.GetString(buffer, 0, end);
            }
        }

        return null;
    }
}
