namespace Tokkado.InMatchSocial.Voice;

/// <summary>The identity of a connection of the voice network: the library's id of the peer.</summary>
public readonly struct CustomPeer(int clientId) : IEquatable<CustomPeer>
{
    public int ClientID { get; } = clientId;

    public static bool operator ==(CustomPeer left, CustomPeer right) => left.Equals(right);

    public static bool operator !=(CustomPeer left, CustomPeer right) => !left.Equals(right);

    public bool Equals(CustomPeer other) => ClientID == other.ClientID;

    public override bool Equals(object? obj) => obj is CustomPeer other && Equals(other);

    public override int GetHashCode() => ClientID.GetHashCode();

    public override string ToString() => "Client:" + ClientID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
