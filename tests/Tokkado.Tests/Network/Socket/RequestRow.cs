using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

/// <summary>One row of a request table: how to send it, the data it must carry, a sample answer and what the
/// caller must receive from it (a fragment of the result's JSON, "done" for a completion, or the exact value).</summary>
internal sealed record RequestRow(string Type, string Data, string Answer, string Result, Action<ServerServices, Action<object?>, Action<string>> Send)
{
    public const string Done = "done";

    /// <summary>Sends the row, checks its envelope, answers it and checks what the caller received.</summary>
    public void Check(SocketApiFixture f)
    {
        var results = new List<string>();
        Send(f.Server, r => results.Add(Format(r)), e => results.Add("error " + e));

        var envelope = JObject.Parse(f.Transport.Sent.Single());
        Assert.Equal(Type, (string?)envelope["type"]);
        Assert.Equal("""[{"Key":"Language","Value":"english"},{"Key":"lang","Value":"english"}]""", envelope["header"]!.ToString(Formatting.None));
        Assert.Equal(Data, envelope["data"]!.ToString(Formatting.None));
        Assert.Equal(Enum.Parse<MethodType>(Type), Assert.Single(f.Server.CallBacks).Type);

        f.Answer(SocketApiFixture.Envelope(Type, Answer));

        Assert.Contains(Result, Assert.Single(results), StringComparison.Ordinal);
        Assert.Empty(f.Server.CallBacks);
    }

    private static string Format(object? result) => result switch
    {
        null => "none",
        Done => Done,
        _ => SocketJson.Serialize(result),
    };
}
