using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>One signature of the catalogue: its id, its drawn icon with the colour it is drawn in, and whether it is
/// offered (kept from the catalogue; the picker lists every entry).</summary>
public sealed record SignatureData(int id, Sprite? icon, Color color, bool isAvailable);
