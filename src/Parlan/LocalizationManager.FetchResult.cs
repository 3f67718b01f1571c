using Parlan.Sync;

namespace Parlan;

public sealed partial class LocalizationManager
{
    /// <summary>The outcome of one request to the localization server.</summary>
    public sealed class FetchResult
    {
        private FetchResult(bool success, IReadOnlyList<LocalizationSyncDto?>? data)
        {
            Success = success;
            Data = data;
        }

        public bool Success { get; }

        /// <summary>The reply's packs; null on failure.</summary>
        public IReadOnlyList<LocalizationSyncDto?>? Data { get; }

        public static FetchResult Succeeded(IReadOnlyList<LocalizationSyncDto?> data) => new(true, data);

        public static FetchResult Failed() => new(false, null);
    }
}
