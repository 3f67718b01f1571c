namespace Tokkado.Engine.Text;

/// <summary>Bidirectional character types, as the Unicode bidirectional algorithm names them.</summary>
internal enum BidiClass : byte
{
    L,
    R,
    AL,
    EN,
    ES,
    ET,
    AN,
    CS,
    NSM,
    BN,
    B,
    S,
    WS,
    ON,
}
