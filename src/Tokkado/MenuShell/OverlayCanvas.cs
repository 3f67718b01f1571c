using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell;

/// <summary>The overlay kept above every scene for the whole run: loading page, touch blocker, connection banner
/// and notices, message box and the co-op invitation toast.</summary>
/// <remarks>Main thread only. A newer overlay destroys the older one when it wakes.</remarks>
public sealed partial class OverlayCanvas : Component
{
    /// <summary>The live overlay.</summary>
    public static OverlayCanvas? instance { get; private set; }

    /// <summary>While true the menu's back key does nothing and queued menu popups wait.</summary>
    public static bool IsLoading { get; private set; }

    public GameObject? loadingPage { get; set; }

    /// <summary>Shows or hides the live overlay's loading page, above the overlay's other parts.</summary>
    public static void setLoading(bool state)
    {
        Log.Info("loading state " + state);
        IsLoading = state;
        if (instance?.loadingPage is { } page)
        {
            page.SetActive(state);
            page.Transform.SetAsLastSibling();
        }
    }

    internal static void ResetForTests()
    {
        instance = null;
        IsLoading = false;
    }
}
