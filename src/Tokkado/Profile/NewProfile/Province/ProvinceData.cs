namespace Tokkado.Profile.NewProfile.Province;

/// <summary>What the province selector shows: the provinces (id → name key), the earliest moment of the next change
/// (server clock), the player's province (−1 for none) and what to do with the chosen id.</summary>
public sealed class ProvinceData
{
    /// <exception cref="ArgumentNullException">No options were given.</exception>
    public ProvinceData(IReadOnlyDictionary<int, string> options, DateTime limitTime, int currentProvinceId, Action<int>? onComplete)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        LimitTime = limitTime;
        CurrentProvinceId = currentProvinceId;
        OnComplete = onComplete;
    }

    public IReadOnlyDictionary<int, string> Options { get; }

    public DateTime LimitTime { get; }

    public int CurrentProvinceId { get; }

    public Action<int>? OnComplete { get; }
}
