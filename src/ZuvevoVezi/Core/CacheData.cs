using System.Text;
using Tokkado.Engine.Core;
using Tokkado.Engine.Storage;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core;

/// <summary>One serializable object of the local user in a file of the "sm" folder of the persistent data, named
/// local user id + save name + extension with no separator ("42reactions.data").</summary>
/// <remarks>Main thread only. The path, and so the user, is fixed at construction. Writes go through a temporary
/// file, so a save cut short keeps the old file; read and parse errors reach the owning service.</remarks>
public sealed class CacheData<T>
    where T : new()
{
    public const string FolderName = "sm";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string filePath;
    private int lastLength;

    /// <param name="persistentDataPath">The application's persistent data folder; the current host's by default.</param>
    /// <exception cref="ArgumentException">A blank or unsafe save name, extension or local user id.</exception>
    public CacheData(string saveName, string extensionName, string? persistentDataPath = null)
    {
        if (string.IsNullOrWhiteSpace(saveName))
        {
            throw new ArgumentException("The cache save name cannot be empty.", nameof(saveName));
        }

        if (HasForbiddenCharacter(saveName))
        {
            throw new ArgumentException("The cache save name contains invalid filename characters.", nameof(saveName));
        }

        if (string.IsNullOrWhiteSpace(extensionName))
        {
            throw new ArgumentException("The cache extension cannot be empty.", nameof(extensionName));
        }

        var extension = extensionName.TrimStart('.');
        if (string.IsNullOrWhiteSpace(extension) || HasForbiddenCharacter(extension))
        {
            throw new ArgumentException("The cache extension contains invalid filename characters.", nameof(extensionName));
        }

        // The id comes from outside and is joined into the path: it must name a file in the folder, nothing else.
        var localUserId = ZuvevoVeziServices.Get<ILocalUserDataProvider>().LocalUserId;
        if (string.IsNullOrWhiteSpace(localUserId))
        {
            throw new ArgumentException("The local user id cannot be empty.", nameof(localUserId));
        }

        if (HasForbiddenCharacter(localUserId) || localUserId.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException("The local user id contains invalid filename characters.", nameof(localUserId));
        }

        var root = persistentDataPath ?? EngineHost.Current?.Paths.PersistentDataPath
            ?? throw new InvalidOperationException("CacheData needs the persistent data folder of a running engine host.");
        var folder = Path.Combine(root, FolderName);
        Directory.CreateDirectory(folder);
        filePath = Path.Combine(folder, localUserId + saveName + "." + extension);
    }

    public string FilePath => filePath;

    public T Data { get; set; } = new();

    /// <summary>Reads the file into <see cref="Data"/>, or makes a new <typeparamref name="T"/> and saves it at once.</summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    /// <exception cref="Newtonsoft.Json.JsonException">The file does not parse.</exception>
    public bool Load()
    {
        if (File.Exists(filePath))
        {
            Data = Serializer().Deserialize<T>(Encoding.UTF8.GetString(File.ReadAllBytes(filePath)));
        }
        else
        {
            Data = new T();
            Save();
        }

        return true;
    }

    /// <summary>Writes <see cref="Data"/> to the file, replacing it.</summary>
    /// <remarks>The text is encoded as it is written, into a buffer sized from the last save: a large cache rewritten
    /// after every message costs one copy of its bytes, not a string and its growing builder as well.</remarks>
    public void Save()
    {
        using var buffer = new MemoryStream(lastLength);
        using (var writer = new StreamWriter(buffer, Utf8, leaveOpen: true))
        {
            Serializer().Serialize(writer, Data);
        }

        lastLength = (int)buffer.Length;
        AtomicFile.WriteAllBytes(filePath, buffer.GetBuffer().AsSpan(0, lastLength));
    }

    private static IDataSerialization Serializer() =>
        ZuvevoVeziServices.TryGet<IDataSerialization>(out var serializer)
            ? serializer
            : throw new InvalidOperationException("Cannot use CacheData before IDataSerialization has been registered in ZuvevoVeziServices.");

    private static bool HasForbiddenCharacter(string name) =>
        name.IndexOfAny(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]) >= 0
        || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0;
}
