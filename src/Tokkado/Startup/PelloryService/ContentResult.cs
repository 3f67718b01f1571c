namespace Tokkado.Startup.PelloryService;

/// <summary>The answer of one content operation: a value, or the error that stopped it.</summary>
public readonly record struct ContentResult<T>(T? Value, string? Error = null)
{
    public bool Succeeded => Error is null;

    public static ContentResult<T> Failed(string error) => new(default, error);
}
