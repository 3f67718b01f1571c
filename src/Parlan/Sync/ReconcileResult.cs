using Parlan.Data;

namespace Parlan.Sync;

/// <summary>The outcome of merging a reply: the new working set and the changed codes, or why the reply was refused.</summary>
public sealed class ReconcileResult
{
    private ReconcileResult(bool success, Dictionary<string, LocalizationSyncData> data, IReadOnlyList<string> changedCodes, string? message)
    {
        Success = success;
        Data = data;
        ChangedCodes = changedCodes;
        Message = message;
    }

    public bool Success { get; }

    /// <summary>The merged working set; empty on failure.</summary>
    public Dictionary<string, LocalizationSyncData> Data { get; }

    /// <summary>The codes whose packs changed, in ordinal order.</summary>
    public IReadOnlyList<string> ChangedCodes { get; }

    /// <summary>Why the reply was refused.</summary>
    public string? Message { get; }

    public static ReconcileResult Succeeded(Dictionary<string, LocalizationSyncData> data, IReadOnlyList<string> changedCodes) =>
        new(true, data, changedCodes, null);

    public static ReconcileResult Failed(string message) =>
        new(false, new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal), [], message);
}
