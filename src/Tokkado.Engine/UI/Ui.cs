using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI;

/// <summary>Shortcuts for building widget trees in code.</summary>
public static class Ui
{
    /// <summary>A new object with a rectangle under a parent (local pose at identity).</summary>
    public static RectTransform Object(string name, Transform? parent)
    {
        var rt = new RectTransform();
        GameObject.Create(name, parent, rt);
        rt.GameObject.Layer = parent?.GameObject.Layer ?? "UI";
        return rt;
    }

    /// <summary>A new object placed at an anchored position with a size (anchors and pivot centred unless given).</summary>
    public static RectTransform Object(string name, Transform? parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = Object(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A new object stretched over its parent, inset on every side.</summary>
    public static RectTransform Stretched(string name, Transform? parent, float inset = 0f)
    {
        var rt = Object(name, parent);
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>A root overlay canvas scaling a reference resolution to the screen, blending between matching its
    /// width and its height.</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, int sortingOrder = 0) =>
        Canvas(name, referenceResolution, sortingOrder, ScreenMatchMode.MatchWidthOrHeight);

    /// <summary>A root overlay canvas on which the whole reference area stays visible: scaled by whichever of the
    /// screen's width and height is tighter, the canvas growing on the other axis.</summary>
    public static Canvas FittedCanvas(string name, Vector2 referenceResolution, int sortingOrder = 0) =>
        Canvas(name, referenceResolution, sortingOrder, ScreenMatchMode.Expand);

    private static Canvas Canvas(string name, Vector2 referenceResolution, int sortingOrder, ScreenMatchMode matchMode)
    {
        var rt = Object(name, null);
        var scaler = rt.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchMode = matchMode;
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Adds a component to the object of a rectangle and returns it.</summary>
    public static T Add<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();
}
