/*
 * Reads buttons from JSON and checks which typed record GetBehaviourData builds from the behaviour
 * and the loose data object. The behaviour may be a name or a number, and it alone selects the
 * record type.
 */
using Tokkado.Network.Models.Content;
using Tokkado.Network.Socket;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.Models;

public sealed class RemoteButtonTests
{
    private static RemoteButton Read(string json) => SocketJson.Deserialize<RemoteButton>(json)!;

    /// <summary>
    /// A number without a matching behaviour gives None even when data is sent, and Reload and
    /// CallApi yield their records with no data at all.
    /// </summary>
    [Theory]
    [InlineData("""{"behaviour":"Reload"}""", typeof(NoticeBehaviourData.Reload))]
    [InlineData("""{"behaviour":9,"data":{"url":"x"}}""", typeof(NoticeBehaviourData.None))]
    [InlineData("""{"behaviour":2,"data":{"url":"https://example.org"}}""", typeof(NoticeBehaviourData.OpenUrl))]
    [InlineData("""{"behaviour":"CallApi"}""", typeof(NoticeBehaviourData.CallApi))]
    public void The_behaviour_picks_its_data_record(string json, Type expected) =>
        Assert.IsType(expected, Read(json).GetBehaviourData());

    /// <summary>
    /// An empty url counts as missing, so the path is used in both cases.
    /// </summary>
    [Theory]
    [InlineData("""{"url":"shop/coins","path":"profile"}""", "shop/coins")]
    [InlineData("""{"url":"","path":"profile"}""", "profile")]
    [InlineData("""{"path":"profile"}""", "profile")]
    public void A_go_to_menu_button_prefers_its_url_to_its_path(string data, string path)
    {
        var button = Read($$"""{"behaviour":"GoToMenu","text":"Go","data":{{data}}}""");

        Assert.Equal(path, Assert.IsType<NoticeBehaviourData.GoToMenu>(button.GetBehaviourData()).GetPath());
    }

    [Fact]
    public void A_button_list_missing_from_the_json_reads_as_empty_and_data_that_is_not_an_object_as_none()
    {
        Assert.Empty(SocketJson.Deserialize<InboxMessage>("""{"id":"m1"}""")!.buttons);
        // The behaviour is known here, but a plain string cannot fill a record, so the result is
        // null.
        Assert.Null(Read("""{"behaviour":"OpenUrl","data":"https://example.org"}""").GetBehaviourData());
    }
}
