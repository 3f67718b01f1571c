namespace Parlan.Fonts;

/// <summary>A font face as data: the family name the text renderer asks for and the font file's resource path.</summary>
/// <param name="Family">Family name, such as "Vazirmatn".</param>
/// <param name="Path">The font file under the game's content folder, such as "Fonts/Vazirmatn-Regular.ttf".</param>
public sealed record FontAsset(string Family, string Path);
