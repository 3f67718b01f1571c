
/*
 * Merges the three request tables into one dictionary and feeds its keys to a single theory, where
 * RequestRow.Check does the work on a fresh fixture.
 */
namespace Tokkado.Tests.Network.Socket;

/// <summary>Every row of the friendly, competition and clan request tables.</summary>
public sealed class RequestTableTests : IDisposable
{
    /// <summary>
    /// Prefixes such as "friendly: " keep equal row names in different tables apart, since
    /// ToDictionary throws on a duplicate key.
    /// </summary>
    private static readonly Dictionary<string, RequestRow> Rows = new[]
    {
        ("friendly", FriendlyRequestTests.Rows),
        ("competition", CompetitionRequestTests.Rows),
        ("clan", ClanRequestTests.Rows),
    }.SelectMany(t => t.Item2.Select(row => (Key: t.Item1 + ": " + row.Key, row.Value))).ToDictionary(r => r.Key, r => r.Value);

    private readonly SocketApiFixture f = new();

    public static TheoryData<string> Names => [.. Rows.Keys];

    public void Dispose() => f.Dispose();

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_request_sends_its_envelope_and_hands_its_caller_the_answer_read_as_its_result(string name) => Rows[name].Check(f);
}
