namespace Parlan.Fonts;

/// <summary>A font face as data: a family the engine's font library resolves (a font folder first, then fontconfig)
/// and whether the role wants that family's bold face.</summary>
/// <param name="Family">A fontconfig family name, such as "DejaVu Sans".</param>
/// <param name="Bold">Draw with the family's bold face; the label's own bold style still applies on top.</param>
public sealed record FontAsset(string Family, bool Bold = false);
