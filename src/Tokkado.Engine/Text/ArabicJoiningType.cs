namespace Tokkado.Engine.Text;

/// <summary>Unicode joining types of the Arabic script (no letter of it is left-joining).</summary>
internal enum ArabicJoiningType : byte
{
    /// <summary>Joins neither side: spaces, digits, hamza, ZWNJ, Latin.</summary>
    NonJoining,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw...).</summary>
    RightJoining,

    /// <summary>Joins both sides.</summary>
    DualJoining,

    /// <summary>Makes its neighbours join without changing itself: tatweel, ZWJ.</summary>
    JoinCausing,

    /// <summary>Skipped when looking for neighbours: harakat and other marks.</summary>
    Transparent,
}
