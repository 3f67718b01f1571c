/*
 * Reads, replaces and deletes the saved language packs as one binary file. Loading takes the whole
 * file into memory and hands it to LocalizationCacheFormat.Decode; saving encodes a filtered deep
 * copy and passes the bytes to AtomicFile. Expected file and format errors become a false result
 * carrying the exception's message. Exception types outside the filters leave these methods, and
 * TryLoadBinaryCache and TrySaveCache catch them.
 */
using System.Text;
using Parlan.Caching;
using Parlan.Data;
using Tokkado.Engine.Storage;

namespace Parlan;

public sealed partial class LocalizationManager
{
    /// <summary>The cache store over one file in <see cref="LocalizationCacheFormat"/>, written atomically.</summary>
    public sealed class BinaryLocalizationCacheStore(string filePath) : ILocalizationCacheStore
    {
        public string FilePath { get; } = filePath;

        public bool TryLoad(out Dictionary<string, LocalizationSyncData> data, out bool exists, out bool damaged, out string? error)
        {
            data = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
            damaged = false;
            error = null;
            exists = File.Exists(FilePath);
            if (!exists)
            {
                // A first run without a file is a success with an empty map; only exists tells it
                // from a file that holds zero packs.
                return true;
            }

            try
            {
                var bytes = File.ReadAllBytes(FilePath);
                // Decode would refuse zero bytes too; this check only gives a more exact message,
                // delivered through the catch below.
                if (bytes.Length == 0)
                {
                    throw new InvalidDataException("Cache file was empty.");
                }

                data = LocalizationCacheFormat.Decode(bytes);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                          or FormatException or DecoderFallbackException)
            {
                // A file that cannot be opened, for example because access is denied, is reported
                // as damaged just like bad content. Truncated data lands here as
                // EndOfStreamException, which is an IOException.
                data = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
                damaged = true;
                error = e.Message;
                return false;
            }
        }

        public bool TrySave(IReadOnlyDictionary<string, LocalizationSyncData> data, out string? error)
        {
            error = null;
            try
            {
                // DeepCopy drops blank codes and null packs first: Decode refuses the whole file
                // over one blank code, and Encode would fail on a null pack.
                AtomicFile.WriteAllBytes(FilePath, LocalizationCacheFormat.Encode(LocalizationPacks.DeepCopy(data)));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
                return false;
            }
        }

        public bool TryDelete(out string? error)
        {
            error = null;
            try
            {
                // File.Delete ignores a missing file but throws when the folder is missing, so the
                // check makes both count as success.
                if (File.Exists(FilePath))
                {
                    File.Delete(FilePath);
                }

                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return false;
            }
        }
    }
}
