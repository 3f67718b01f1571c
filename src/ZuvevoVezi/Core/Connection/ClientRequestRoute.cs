/*
 * Pairs a request type with its subject as an immutable value, equal when both strings match
 * ordinally, so separately built routes can stand for one another in sets and as dictionary keys.
 */
namespace ZuvevoVezi.Core.Connection;

/// <summary>A gateway request type (the envelope's Type) and the subject the gateway handles it under.</summary>
public sealed class ClientRequestRoute(string clientType, string subject) : IEquatable<ClientRequestRoute>
{
    public string ClientType { get; } = clientType;

    public string Subject { get; } = subject;

    public bool Equals(ClientRequestRoute? other) =>
        other is not null && string.Equals(ClientType, other.ClientType, StringComparison.Ordinal) && string.Equals(Subject, other.Subject, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ClientRequestRoute other && Equals(other);

    /// <summary>
    /// Hashes ordinally to agree with Equals; a null string counts as 0.
    /// </summary>
    public override int GetHashCode() => unchecked(((ClientType?.GetHashCode(StringComparison.Ordinal) ?? 0) * 397) ^ (Subject?.GetHashCode(StringComparison.Ordinal) ?? 0));
}
