namespace Parlan.Fonts;

/// <summary>The font roles of a language; stored on every text label.</summary>
public enum FontType
{
    Main = 0,
    Title = 100,
    WithNumber = 200,
    FAQ = 300,
}
