/*
 * Exercises the ChatData constructor, which reads the stored chat counters, weighs them against
 * the built-in list and writes a result back to the settings. Each test puts the stored JSON in
 * place first and only then constructs ChatData, because the loading happens in the constructor.
 * The fixture supplies the host, and the same key names both the built-in resource and the stored
 * setting.
 */
using System.Text;
using Tokkado.Engine.Resources;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Models;

public sealed class ChatDataTests : IDisposable
{
    private const string BuiltIn = """{"Version":1,"datas":[{"Name":"hello","UseCount":5},{"Name":"gg","UseCount":2}]}""";
    private readonly SocketApiFixture f = new();

    /// <summary>
    /// Registered before a test constructs ChatData, since the constructor falls back on this
    /// resource.
    /// </summary>
    public ChatDataTests() =>
        f.Host.Resources.Register(ChatData.Key, new TextAsset(ChatData.Key, Encoding.UTF8.GetBytes(BuiltIn)));

    public void Dispose() => f.Dispose();

    [Fact]
    public void Without_stored_counters_the_built_in_list_is_stored_and_used()
    {
        var data = new ChatData();

        Assert.Equal(BuiltIn, f.Host.Settings.GetString(ChatData.Key));
        Assert.Equal(["hello", "gg"], data.chatsUseDatas.datas!.Select(c => c.Name));
    }

    [Fact]
    public void Stored_counters_of_version_zero_are_carried_over_onto_the_built_in_list()
    {
        // Version 0 is older than the built-in 1, so the lists are merged by name: "gg" takes its
        // stored 40 over 2, "hello" keeps 5, and "retired" is dropped because the built-in list
        // lacks it.
        f.Host.Settings.SetString(ChatData.Key, """{"Version":0,"datas":[{"Name":"gg","UseCount":40},{"Name":"retired","UseCount":9}]}""");

        var data = new ChatData();

        Assert.Equal(1, data.chatsUseDatas.Version);
        Assert.Equal([("hello", 5), ("gg", 40)], data.chatsUseDatas.datas!.Select(c => (c.Name, c.UseCount)));
        Assert.Equal(1, SocketJson.Deserialize<ChatsUseDatas>(f.Host.Settings.GetString(ChatData.Key))!.Version);
    }

    [Fact]
    public void Current_stored_counters_are_used_as_they_are_and_saved_back()
    {
        // With equal versions nothing is merged, so "mine" survives although the built-in list
        // does not have it.
        f.Host.Settings.SetString(ChatData.Key, """{"Version":1,"datas":[{"Name":"mine","UseCount":3}]}""");

        var data = new ChatData();
        data.chatsUseDatas.datas![0].UseCount++;
        data.Save();

        Assert.Equal(4, SocketJson.Deserialize<ChatsUseDatas>(f.Host.Settings.GetString(ChatData.Key))!.datas![0].UseCount);
    }

    [Fact]
    public void Unreadable_stored_counters_start_again_from_the_built_in_list()
    {
        f.Host.Settings.SetString(ChatData.Key, "{oops");

        var data = new ChatData();

        Assert.Equal(2, data.chatsUseDatas.datas!.Count);
        Assert.Equal(BuiltIn, f.Host.Settings.GetString(ChatData.Key));
    }

    /// <summary>
    /// Both version paths must drop nulls. Version 0 merges, so "hello" has the built-in 5; version
    /// 1 keeps the stored 7. Two nulls in each give "2 empty".
    /// </summary>
    [Theory]
    [InlineData("""{"Version":0,"datas":[null,{"Name":"gg","UseCount":40},null]}""", 5)]
    [InlineData("""{"Version":1,"datas":[null,{"Name":"hello","UseCount":7},null]}""", 7)]
    public void Null_entries_in_stored_counters_are_skipped_with_a_warning(string stored, int hello)
    {
        f.Host.Settings.SetString(ChatData.Key, stored);
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();

        var data = new ChatData();

        Assert.DoesNotContain(null, data.chatsUseDatas.datas!);
        Assert.Equal(hello, data.chatsUseDatas.datas!.Single(c => c.Name == "hello").UseCount);
        Assert.Contains(log.Lines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("2 empty"));
    }
}
