using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The SDK data record (logged-in user, tokens, device user id, remote settings, client version,
/// extra values) and its enciphered data file.</summary>
/// <remarks>One shared <see cref="Instance"/>; callers change fields in place and call <see cref="Save"/>.
/// Saves may come from the main thread and from socket tasks: they are serialised by a lock, and each writes
/// a temporary file that then replaces the data file, readable by the owner only.</remarks>
[JsonObject(MemberSerialization.OptIn)]
public sealed class NuvaroData
{
    private const long LargestReadableFile = 16 * 1024 * 1024;

    private static readonly ULogger logger = SdkLogger.For<NuvaroData>();
    private static readonly object saveGate = new();
    private static readonly JsonSerializer fileSerializer = JsonSerializer.Create(new JsonSerializerSettings());
    private static readonly FlowSlot<NuvaroData> instance = new(() => new());
    private static readonly FlowSlot<string?> filePath = new();
    private static readonly FlowSlot<Func<string>> defaultUserUuid = new(() => UserUUIDCreator.GetDefaultUser);

    [JsonProperty(Order = 1)]
    public string? userId;

    [JsonProperty(Order = 2)]
    public string? token;

    [JsonProperty(Order = 3)]
    public string? loginToken;

    [JsonProperty(Order = 4)]
    public string? region;

    [JsonProperty(Order = 5)]
    public bool isChatEnabled;

    [JsonProperty(Order = 6)]
    public DateTime tokenExpiry = DateTime.MinValue;

    [JsonProperty(Order = 7)]
    public JObject remoteSettings = [];

    [JsonProperty(Order = 8)]
    public string? remoteSettingsId = "default";

    [JsonProperty(Order = 9)]
    public string? clientVersion;

    [JsonProperty(Order = 10)]
    public string? UserUuid;

    [JsonProperty(Order = 11)]
    public Dictionary<string, JToken> extra = [];

    private bool firstOpenAfterUpdate;

    /// <summary>The shared data; fresh data until <see cref="Load"/>.</summary>
    public static NuvaroData Instance => instance.Value;

    /// <summary>Full path of the data file, set by <see cref="Load"/>.</summary>
    public static string? path => filePath.Value;

    /// <summary>True in the run whose <see cref="Load"/> found another client version stored.</summary>
    public bool IsFirstOpenAfterUpdate => firstOpenAfterUpdate;

    /// <summary>The data file's path: the file name in the persistent data folder, with forward slashes.</summary>
    public static string PathFor(string persistentDataPath, string dataFileName) =>
        Path.Combine(persistentDataPath, dataFileName).Replace('\\', '/');

    /// <summary>Reads the data file into <see cref="Instance"/>; a missing or unreadable file is replaced by the data held.</summary>
    /// <param name="dataFilePath">The data file (<see cref="PathFor"/>).</param>
    /// <param name="applicationVersion">The running version; a different stored one marks the first open after an update.</param>
    /// <param name="deviceUserUuid">The device's default user id (the device user ids of the profile subsystem by default).</param>
    public static void Load(string dataFilePath, string applicationVersion, Func<string>? deviceUserUuid = null)
    {
        Log.Info($">>> Load Started {string.IsNullOrEmpty(instance.Value.UserUuid)}");
        filePath.Value = dataFilePath;
        defaultUserUuid.Value = deviceUserUuid ?? UserUUIDCreator.GetDefaultUser;
        SetUuid();
        logger.Trace("Loading data from: {0}", dataFilePath);
        if (!File.Exists(dataFilePath))
        {
            Save();
            return;
        }

        try
        {
            var stored = Read(dataFilePath);
            instance.Value = stored;
            Log.Info($">>> Loaded {string.IsNullOrEmpty(stored.UserUuid)}");
            SetUuid();
        }
        catch (Exception e)
        {
            Log.Warning("NuvaroData.Read: " + e);
            Save();
            return;
        }

        if (instance.Value.clientVersion != applicationVersion)
        {
            instance.Value.firstOpenAfterUpdate = true;
            instance.Value.clientVersion = applicationVersion;
            Save();
        }
    }

    /// <summary>Writes <see cref="Instance"/> to the data file under a new key; failures are logged, not thrown.</summary>
    public static void Save()
    {
        Log.Info(">>> Save Started ");
        lock (saveGate)
        {
            try
            {
                var target = filePath.Value ?? throw new InvalidOperationException("The SDK data file is saved before it was loaded.");
                AtomicFile.WriteAllBytes(target, DataFileFormat.Write(ToJson(instance.Value)), ownerOnly: true);
            }
            catch (Exception e)
            {
                logger.Error(e);
            }
        }
    }

    /// <summary>Replaces <see cref="Instance"/> with fresh data holding the device user id, and saves.</summary>
    public static void Clear()
    {
        instance.Value = new NuvaroData();
        SetUuid();
        Save();
    }

    /// <summary>Gives <see cref="Instance"/> the device's default user id when it has none. Does not save.</summary>
    public static void SetUuid()
    {
        var data = instance.Value;
        if (string.IsNullOrEmpty(data.UserUuid))
        {
            data.UserUuid = defaultUserUuid.Value();
        }
    }

    /// <summary>Stores a value under the key of <see cref="extra"/>. Does not save.</summary>
    public static void SetExtra(string key, object? value) =>
        instance.Value.extra[key] = value is null ? JValue.CreateNull() : JToken.FromObject(value);

    /// <summary>The extra value converted to <typeparamref name="T"/>, or the default when missing.</summary>
    /// <exception cref="JsonException">The stored value does not convert.</exception>
    public static T GetExtra<T>(string key, T defaultValue) =>
        instance.Value.extra.TryGetValue(key, out var value) ? value.ToObject<T>()! : defaultValue;

    public static bool RemoveExtra(string key) => instance.Value.extra.Remove(key);

    public static bool HasExtra(string key) => instance.Value.extra.ContainsKey(key);

    /// <summary>The record's JSON text as the data file holds it.</summary>
    public static string ToJson(NuvaroData data)
    {
        using var text = new StringWriter();
        fileSerializer.Serialize(text, data);
        return text.ToString();
    }

    /// <summary>A record from its JSON text; the text null gives fresh data.</summary>
    /// <exception cref="JsonException">The text is not a record.</exception>
    public static NuvaroData FromJson(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        var data = fileSerializer.Deserialize<NuvaroData>(reader) ?? new NuvaroData();
        data.remoteSettings ??= [];
        data.extra ??= [];
        return data;
    }

    /// <summary>Forgets the loaded data and file path (tests start from a fresh record).</summary>
    public static void ResetForTests()
    {
        lock (saveGate)
        {
            instance.Value = new NuvaroData();
            filePath.Value = null;
            defaultUserUuid.Value = UserUUIDCreator.GetDefaultUser;
        }
    }

    private static NuvaroData Read(string dataFilePath)
    {
        var length = new FileInfo(dataFilePath).Length;
        if (length > LargestReadableFile)
        {
            throw new InvalidDataException($"The data file holds {length} bytes, far more than any record.");
        }

        return FromJson(DataFileFormat.Read(File.ReadAllBytes(dataFilePath)));
    }
}
