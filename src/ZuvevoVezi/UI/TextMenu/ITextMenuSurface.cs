using System.Numerics;

namespace ZuvevoVezi.UI.TextMenu;

/// <summary>The platform side of a text menu: opens and closes the visible menu of one presentation and reports
/// its item choices and its end through <see cref="NativeTextContextMenuBridge.Publish"/>.</summary>
/// <remarks>It may report from another thread; the bridge brings every report to the main thread.</remarks>
public interface ITextMenuSurface
{
    /// <summary>Starts showing the menu; false when it cannot be shown here at all.</summary>
    /// <param name="screenPosition">Engine screen pixels, top-left origin.</param>
    bool Open(int presentationId, Vector2 screenPosition, TextMenuCapabilities capabilities);

    /// <summary>Closes the presentation's menu when it is still open; its end is still reported.</summary>
    void Close(int presentationId);
}
