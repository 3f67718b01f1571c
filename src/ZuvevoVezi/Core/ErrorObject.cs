namespace ZuvevoVezi.Core;

/// <summary>A social call's failure: a server error code (shown through the layer's localization with
/// <see cref="Args"/>) or the text of a client-side failure such as a time-out.</summary>
/// <remarks>Equal when the codes are equal and both hold the same <see cref="Args"/> array instance: peers compare
/// errors they were handed, not rebuilt copies.</remarks>
public sealed class ErrorObject(string code, string[]? args) : IEquatable<ErrorObject>
{
    public string Code { get; } = code;

    public string[]? Args { get; } = args;

    /// <summary>A client-side failure: its text as the code, no arguments.</summary>
    public static ErrorObject ClientFailure(string text) => new(text, []);

    public bool Equals(ErrorObject? other) =>
        other is not null && string.Equals(Code, other.Code, StringComparison.Ordinal) && ReferenceEquals(Args, other.Args);

    public override bool Equals(object? obj) => obj is ErrorObject other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Code, Args);

    public override string ToString() => Code;
}
