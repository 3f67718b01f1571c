using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI;

/// <summary>Hit-testing: the raycast-target graphics under a screen point, front to back.</summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> unitOrder = [];

    /// <summary>
    /// Fills <paramref name="results"/> with the graphics under a screen point (pixels, top-left origin), the
    /// topmost first. Only enabled raycast targets count, inside every clip above them, and not below a canvas
    /// group that does not block raycasts.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var screen = ScreenSize;
        BuildUnitOrder();
        for (var u = unitOrder.Count - 1; u >= 0; u--)
        {
            var unit = unitOrder[u];
            var root = unit.RootCanvas;
            Rect? clip = null;
            if (root.RenderMode != CanvasRenderMode.ScreenSpaceOverlay && root.WorldCamera is { IsActiveAndEnabled: true } cam)
            {
                clip = cam.PixelRect(screen);
            }

            var start = results.Count;
            RaycastNode(unit.Transform, GroupState.Of(unit.Transform), unit.WorldToScreen(screen), clip, screenPoint, results, unit, isUnit: true);
            results.Reverse(start, results.Count - start);
        }
    }

    /// <summary>Every drawn canvas unit, back to front, in the order the frame draws them.</summary>
    private void BuildUnitOrder()
    {
        unitOrder.Clear();
        SortCameras();
        foreach (var camera in cameraOrder)
        {
            CollectCameraItems(camera, includeSprites: false);
            foreach (var item in items)
            {
                unitOrder.Add(item.Canvas!);
            }
        }

        CollectOverlayItems();
        foreach (var item in items)
        {
            unitOrder.Add(item.Canvas!);
        }
    }

    private static void RaycastNode(Transform t, GroupState state, Matrix4x4 worldToScreen, Rect? clip, Vector2 point, List<RaycastResult> results, Canvas unit, bool isUnit)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        if (!isUnit)
        {
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Canvas { IsActiveAndEnabled: true, OverrideSorting: true }:
                        return;
                    case CanvasGroup { IsActiveAndEnabled: true } group:
                        state = state.With(group);
                        break;
                }
            }
        }

        if (t is RectTransform rt)
        {
            var m = To2D(rt.WorldMatrix * worldToScreen);
            var rect = rt.Rect;
            if (state.BlocksRaycasts && (clip is not { } c || c.Contains(point)) && Matrix3x2.Invert(m, out var inverse))
            {
                var local = Vector2.Transform(point, inverse);
                if (local.X >= rect.XMin && local.X <= rect.XMax && local.Y >= rect.YMin && local.Y <= rect.YMax)
                {
                    for (var i = 0; i < components.Count; i++)
                    {
                        if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.IsRaycastLocationValid(local))
                        {
                            results.Add(new RaycastResult(g, unit));
                        }
                    }
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectMask2D { IsActiveAndEnabled: true } or Mask { IsActiveAndEnabled: true })
                {
                    var bounds = ScreenBounds(rect, m);
                    clip = clip is { } outer ? Rect.Intersect(outer, bounds) : bounds;
                    break;
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RaycastNode(children[i], state, worldToScreen, clip, point, results, unit, isUnit: false);
        }
    }

    private static Rect ScreenBounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
