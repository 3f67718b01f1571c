using System.Security.Cryptography;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>The installation's device identifier: an app-specific hash of a random id kept in the persistent
/// data folder, so the servers never see a machine identifier.</summary>
/// <remarks>Thread-safe. A missing or damaged id file is replaced by a new id (with a warning when damaged).</remarks>
public sealed class DeviceIdentity
{
    /// <summary>The id file's name inside the persistent data folder.</summary>
    public const string FileName = "device-id";

    private const int InstallIdBytes = 16;
    private const string HashContext = "Tokkado device identifier\n";

    private readonly object gate = new();
    private string? identifier;

    public DeviceIdentity(string persistentDataPath)
    {
        FilePath = Path.Combine(persistentDataPath, FileName);
    }

    public string FilePath { get; }

    /// <summary>The device identifier: 64 lower-case hexadecimal digits, stable for the installation.</summary>
    public string UniqueIdentifier
    {
        get
        {
            lock (gate)
            {
                return identifier ??= Convert.ToHexStringLower(SHA256.HashData(Utils.GetUTF8Bytes(HashContext + (ReadInstallId() ?? CreateInstallId()))));
            }
        }
    }

    private string? ReadInstallId()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }

            var text = File.ReadAllText(FilePath).Trim();
            if (text.Length == InstallIdBytes * 2 && text.All(Uri.IsHexDigit))
            {
                return text;
            }

            Log.Warning($"The device id file {FilePath} is damaged and was replaced.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id file {FilePath} could not be read and was replaced: {e.Message}");
        }

        return null;
    }

    private string CreateInstallId()
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(InstallIdBytes));
        try
        {
            AtomicFile.WriteAllText(FilePath, id, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device id could not be stored in {FilePath}; it holds for this run only: {e.Message}");
        }

        return id;
    }
}
