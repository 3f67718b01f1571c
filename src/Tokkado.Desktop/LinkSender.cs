using System.Net.Sockets;
using System.Text;

namespace Tokkado.Desktop;

/// <summary>A second start's end of the link hand-off: sends its launch link to the running game and waits for
/// the answer.</summary>
internal static class LinkSender
{
    /// <summary>Hands the command line's link, if any, to the game running on the data folder and says so; without
    /// a link asks the running game to bring its window to the front.</summary>
    public static void HandOver(string dataFolder, IEnumerable<string> args, TextWriter output)
    {
        var socketPath = Path.Combine(dataFolder, LinkListener.FileName);
        if (args.FirstOrDefault(a => a.Contains("://", StringComparison.Ordinal)) is not { } link)
        {
            if (Send(socketPath, "") is { } failed)
            {
                output.WriteLine($"The running game's window could not be brought to the front: {failed}");
            }

            return;
        }

        var problem = Send(socketPath, link);
        output.WriteLine(problem is null
            ? $"The link {link} was handed to the running game."
            : $"The link {link} could not be handed to the running game: {problem}");
    }

    /// <returns>Why the link (or the empty line that asks for the window) did not arrive, or none.</returns>
    private static string? Send(string socketPath, string link)
    {
        if ((link.Length > 0 && !LinkListener.IsLink(link)) || Encoding.UTF8.GetByteCount(link) > LinkListener.MaxLinkBytes)
        {
            return "it is not a link the game takes";
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = 5000;
            socket.SendTimeout = 5000;
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            socket.Send(Encoding.UTF8.GetBytes(link + "\n"));
            var answer = new byte[3];
            var read = 0;
            for (var got = 1; read < answer.Length && got > 0; read += got)
            {
                got = socket.Receive(answer, read, answer.Length - read, SocketFlags.None);
            }

            return answer.AsSpan().SequenceEqual("OK\n"u8) ? null : "it refused the link";
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return e.Message;
        }
    }
}
