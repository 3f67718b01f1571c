namespace ZuvevoVezi.Core;

/// <summary>The outcome of a gateway request or a social service call: the data, or an error.</summary>
public readonly struct Result<T>
{
    private Result(T data, ErrorObject? error)
    {
        Data = data;
        Error = error;
    }

    /// <summary>The decoded payload; its default on failure.</summary>
    public T Data { get; }

    public ErrorObject? Error { get; }

    public bool HasError => Error is not null;

    public static Result<T> Success(T data) => new(data, null);

    public static Result<T> Failure(ErrorObject error) => new(default!, error ?? throw new ArgumentNullException(nameof(error)));
}
