namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>The outcome of one cache or download step.</summary>
/// <remarks>Neither data nor an error means there was nothing and nothing went wrong: a cache miss or a
/// cancelled step.</remarks>
public class Result
{
    /// <summary>What went wrong, or none.</summary>
    public string? Exception { get; init; }
}

/// <summary>A <see cref="Result"/> that may also carry data.</summary>
public sealed class Result<T> : Result
    where T : class
{
    public T? Data { get; init; }
}
