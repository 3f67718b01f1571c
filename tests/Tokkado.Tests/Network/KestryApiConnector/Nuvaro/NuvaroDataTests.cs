/*
 * Covers the record that NuvaroData keeps on disk: first run, reload, damage, clearing, extra
 * values and overlapping saves. Load fills the static NuvaroData from the harness's file, and a
 * save needs that to have happened. WriteRecord and Stored go to the file through DataFileFormat
 * instead, so a test can plant a record or see what really reached the disk. ResetForTests is
 * called between loads where a test plays a second run of the app.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class NuvaroDataTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;

    public NuvaroDataTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
    }

    private string FilePath => sdk.DataFilePath;

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void First_run_saves_fresh_data_and_the_next_run_records_the_version()
    {
        Load("1.0");

        Assert.True(File.Exists(FilePath));
        // The first run saves no version. The second load therefore finds null where it expects
        // "1.0", treats the run as the first after an update, and writes the version.
        Assert.Null(Stored().clientVersion);
        Assert.False(NuvaroData.Instance.IsFirstOpenAfterUpdate);
        Assert.Equal(sdk.DeviceUuid, Stored().UserUuid);

        NuvaroData.ResetForTests();
        Load("1.0");

        Assert.True(NuvaroData.Instance.IsFirstOpenAfterUpdate);
        Assert.Equal("1.0", Stored().clientVersion);
    }

    [Fact]
    public void Fresh_data_is_written_in_field_order_with_nulls()
    {
        Load("1.0");

        var json = DataFileFormat.Read(File.ReadAllBytes(FilePath));

        // Compared as one string, so a reordered field, a left-out null or a changed default fails
        // here.
        Assert.Equal(
            "{\"userId\":null,\"token\":null,\"loginToken\":null,\"region\":null,\"isChatEnabled\":false,\"tokenExpiry\":\"0001-01-01T00:00:00\","
            + "\"remoteSettings\":{},\"remoteSettingsId\":\"default\",\"clientVersion\":null,\"UserUuid\":\"" + sdk.DeviceUuid + "\",\"extra\":{}}",
            json);
    }

    [Fact]
    public void A_stored_record_round_trips_and_unknown_names_are_ignored()
    {
        Load("1.0");
        var expiry = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The record leaves out remoteSettingsId, which must then come back as "default", and adds
        // "future", a name the data does not know. Its version equals the one being loaded, so the
        // run does not count as an update.
        WriteRecord($$"""{"userId":"u","token":"t","tokenExpiry":"2030-01-02T03:04:05Z","remoteSettings":{"a":1},"clientVersion":"1.0","UserUuid":"dev","extra":{"k":[1,2]},"future":true}""");

        Load("1.0");

        var data = NuvaroData.Instance;
        Assert.Equal(("u", "t", expiry, "dev", "default"), (data.userId, data.token, data.tokenExpiry, data.UserUuid, data.remoteSettingsId));
        Assert.Equal(1, (int?)data.remoteSettings["a"]);
        Assert.Equal([1, 2], NuvaroData.GetExtra<int[]>("k", []));
        Assert.False(data.IsFirstOpenAfterUpdate);
    }

    [Fact]
    public void A_stored_record_without_a_device_user_id_gets_it_without_a_save()
    {
        Load("1.0");
        // The version matches on purpose: a different one would cause a save of its own and hide
        // what is being tested.
        WriteRecord("""{"userId":"u","UserUuid":"","clientVersion":"1.0"}""");
        var written = File.ReadAllBytes(FilePath);

        Load("1.0");

        Assert.Equal(sdk.DeviceUuid, NuvaroData.Instance.UserUuid);
        // Two saves of the same data produce different bytes, so identical bytes prove that no
        // save took place.
        Assert.Equal(written, File.ReadAllBytes(FilePath));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("not-json")]
    public void A_damaged_file_is_replaced_by_fresh_data_with_a_warning(string damage)
    {
        Load("1.0");
        WriteRecord("""{"userId":"u","token":"t"}""");
        // Three depths of damage: a file cut to 20 bytes, 64 bytes in a fixed pattern that repeats
        // from run to run, and a properly written file whose text is not JSON. The last gets past
        // the file format and fails in the JSON parser.
        byte[] bytes = damage switch
        {
            "truncated" => File.ReadAllBytes(FilePath)[..20],
            "garbage" => [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 37))],
            _ => DataFileFormat.Write("{not json"),
        };
        File.WriteAllBytes(FilePath, bytes);
        NuvaroData.ResetForTests();
        using var log = Log.Capture();

        Load("1.0");

        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.StartsWith("NuvaroData.Read: ", StringComparison.Ordinal));
        // Read back from disk, so this shows that the fresh data was saved over the damaged file
        // and not just held in memory.
        Assert.Null(Stored().userId);
        Assert.Equal(sdk.DeviceUuid, Stored().UserUuid);
    }

    [Fact]
    public void Two_saves_of_the_same_data_differ_and_load_the_same()
    {
        Load("1.0");
        NuvaroData.Instance.userId = "u";
        NuvaroData.Save();
        var first = File.ReadAllBytes(FilePath);

        NuvaroData.Save();

        // The bytes differ from save to save, so contents have to be compared after decoding.
        Assert.NotEqual(first, File.ReadAllBytes(FilePath));
        Assert.Equal(DataFileFormat.Read(first), DataFileFormat.Read(File.ReadAllBytes(FilePath)));
    }

    [Fact]
    public void Clear_keeps_only_the_device_user_id()
    {
        Load("1.0");
        NuvaroData.Instance.userId = "u";
        NuvaroData.Instance.loginToken = "lt";
        NuvaroData.SetExtra("x", 5);
        NuvaroData.Save();

        NuvaroData.Clear();

        // Clear is not followed by a Save here; it has to write the file itself.
        var stored = Stored();
        Assert.Equal((null, null, sdk.DeviceUuid), (stored.userId, stored.loginToken, stored.UserUuid));
        Assert.Empty(stored.extra);
    }

    [Fact]
    public void Extra_values_are_set_read_and_removed()
    {
        // Extra values work without a Load. The anonymous object is read back as a JObject, so
        // values can be fetched in another type than the one they were set with.
        NuvaroData.SetExtra("n", new { a = 3 });

        Assert.True(NuvaroData.HasExtra("n"));
        Assert.Equal(3, (int?)NuvaroData.GetExtra<JObject>("n", [])["a"]);
        Assert.Equal(7, NuvaroData.GetExtra("missing", 7));
        Assert.True(NuvaroData.RemoveExtra("n"));
        Assert.False(NuvaroData.RemoveExtra("n"));
    }

    [Fact]
    public void Saving_before_loading_logs_an_error_and_writes_nothing()
    {
        using var log = Log.Capture();

        NuvaroData.Save();

        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_data_file_is_readable_by_its_owner_only()
    {
        Load("1.0");

        // File.GetUnixFileMode is not supported on Windows, so the check is skipped there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
    }

    [Fact]
    public async Task Concurrent_saves_never_leave_a_damaged_file()
    {
        Load("1.0");
        using var stop = new CancellationTokenSource();
        var failures = 0;
        // Reads the file over and over while the writers run. Content that does not decode or
        // parse is counted as damage; another exception, such as a missing file, ends this task
        // and surfaces when it is awaited below.
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    NuvaroData.FromJson(DataFileFormat.Read(File.ReadAllBytes(FilePath)));
                }
                catch (Exception e) when (e is InvalidDataException or Newtonsoft.Json.JsonException)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        });

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 25; i++)
            {
                // Each writer uses one letter, repeated 50 to 74 times: t = 2 and i = 3 give 53
                // times "c". A token mixed from two writers would fail the pattern below, which
                // wants one letter at least 50 times.
                NuvaroData.Instance.token = new string((char)('a' + t), 50 + i);
                NuvaroData.Save();
            }
        })));
        // The reader is stopped after the writers have finished, so it overlaps the whole run of
        // saves.
        await stop.CancelAsync();
        await reader;

        Assert.Equal(0, failures);
        Assert.Matches("^([a-h])\\1{49,}$", Stored().token!);
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(FilePath)!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    private void Load(string version) => NuvaroData.Load(FilePath, version, () => sdk.DeviceUuid);

    private void WriteRecord(string json) => File.WriteAllBytes(FilePath, DataFileFormat.Write(json));

    private NuvaroData Stored() => NuvaroData.FromJson(DataFileFormat.Read(File.ReadAllBytes(FilePath)));
}
