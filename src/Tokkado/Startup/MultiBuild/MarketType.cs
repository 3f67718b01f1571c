namespace Tokkado.Startup.MultiBuild;

/// <summary>The application stores a package is built for, one Google Play entry per edition.</summary>
public enum MarketType
{
    CAFEBAZAAR = 0,
    MYKET = 1,
    SIBCHE = 2,
    GOOGLEPLAY_TOKKADO = 3,
    GOOGLEPLAY_BRISQUEL = 4,
    APPSTORE = 5,
}
