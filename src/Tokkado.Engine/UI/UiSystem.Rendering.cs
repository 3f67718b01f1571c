using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI;

/// <summary>Drawing: cameras in depth order with their sprites and canvases sorted, then overlay canvases.</summary>
public sealed partial class UiSystem
{
    private readonly List<Camera> cameraOrder = [];
    private readonly List<RenderItem> items = [];
    private readonly UiDrawContext context = new();

    /// <summary>Draws everything of this host into a list at a screen size (the capture path uses other sizes).</summary>
    public void Render(DrawList list, Vector2 screen)
    {
        RebuildAllLayouts(screen);
        RenderCameras(list, screen);
        RenderOverlays(list, screen);
    }

    /// <summary>The frame's camera step: cameras in depth order with their sprites and camera canvases.</summary>
    /// <remarks>Layout already ran after late update.</remarks>
    internal void RenderCameras(DrawList list) => RenderCameras(list, ScreenSize);

    /// <summary>The frame's overlay step: overlay canvases and the 3D pictures placed among them, over everything.</summary>
    internal void RenderOverlays(DrawList list) => RenderOverlays(list, ScreenSize);

    private void RenderCameras(DrawList list, Vector2 screen)
    {
        SortCameras();
        var first = true;
        foreach (var camera in cameraOrder)
        {
            var pixels = camera.PixelRect(screen);
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                if (first && pixels == new Rect(0, 0, screen.X, screen.Y))
                {
                    list.ClearColor = camera.BackgroundColor;
                }
                else
                {
                    list.Rectangle(pixels.Min, pixels.Size, camera.BackgroundColor);
                }
            }

            first = false;
            CollectCameraItems(camera, includeSprites: true);
            var worldToScreen = camera.WorldToScreenMatrix(screen);
            list.PushClip(pixels);
            foreach (var item in items)
            {
                if (item.Sprite is { VisibleInsideMask: true } masked)
                {
                    DrawMasked(list, camera, masked, worldToScreen);
                }
                else if (item.Sprite is { } s)
                {
                    s.Draw(list, worldToScreen);
                }
                else
                {
                    DrawUnit(list, item.Canvas!, screen);
                }
            }

            list.PopClip();
        }
    }

    private void DrawMasked(DrawList list, Camera camera, Sprites.SpriteRenderer sprite, Matrix4x4 worldToScreen)
    {
        foreach (var mask in masks)
        {
            if (camera.Sees(mask.GameObject))
            {
                list.PushClip(mask.ScreenBounds(worldToScreen));
                sprite.Draw(list, worldToScreen);
                list.PopClip();
            }
        }
    }

    private void RenderOverlays(DrawList list, Vector2 screen)
    {
        CollectOverlayItems(includeScenes: true);
        foreach (var item in items)
        {
            if (item.Scene is { } scene)
            {
                list.Scene(scene);
            }
            else
            {
                DrawUnit(list, item.Canvas!, screen);
            }
        }
    }

    /// <summary>Draws one canvas tree (its root and nested canvases, in their order) into a list at a screen size.</summary>
    public void RenderCanvas(DrawList list, Canvas canvas, Vector2 screen)
    {
        RebuildAllLayouts(screen);
        var root = canvas.RootCanvas;
        items.Clear();
        foreach (var c in canvases)
        {
            if (c.IsDrawUnit && c.RootCanvas == root)
            {
                items.Add(RenderItem.For(c));
            }
        }

        SortItems();
        foreach (var item in items)
        {
            DrawUnit(list, item.Canvas!, screen);
        }
    }

    private void SortCameras()
    {
        cameraOrder.Clear();
        foreach (var c in cameras)
        {
            var at = cameraOrder.Count;
            while (at > 0 && cameraOrder[at - 1].Depth > c.Depth)
            {
                at--;
            }

            cameraOrder.Insert(at, c);
        }
    }

    /// <summary>Fills <see cref="items"/> with what a camera draws, back to front.</summary>
    private void CollectCameraItems(Camera camera, bool includeSprites)
    {
        items.Clear();
        if (includeSprites)
        {
            foreach (var s in sprites)
            {
                if (s.GameObject.Scene.IsLoaded && camera.Sees(s.GameObject))
                {
                    items.Add(RenderItem.For(s));
                }
            }
        }

        foreach (var c in canvases)
        {
            // A scene still being built over frames shows nothing until it is loaded.
            if (!c.IsDrawUnit || !c.GameObject.Scene.IsLoaded)
            {
                continue;
            }

            var root = c.RootCanvas;
            var drawn = root.RenderMode switch
            {
                CanvasRenderMode.WorldSpace => root.WorldCamera == camera || (root.WorldCamera is null && camera.Sees(root.GameObject)),
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera == camera,
                _ => false,
            };
            if (drawn)
            {
                items.Add(RenderItem.For(c));
            }
        }

        SortItems();
    }

    /// <summary>Fills <see cref="items"/> with the overlay canvases (and camera canvases without a camera) and the 3D
    /// pictures placed among them, back to front.</summary>
    private void CollectOverlayItems(bool includeScenes)
    {
        items.Clear();
        if (includeScenes && host.RenderWorldIfMade is { } world)
        {
            var cameras3D = world.Cameras;
            for (var i = 0; i < cameras3D.Count; i++)
            {
                if (cameras3D[i].DrawsAmong2D)
                {
                    items.Add(RenderItem.For(cameras3D[i]));
                }
            }
        }

        foreach (var c in canvases)
        {
            // A scene still being built over frames shows nothing until it is loaded.
            if (!c.IsDrawUnit || !c.GameObject.Scene.IsLoaded)
            {
                continue;
            }

            var root = c.RootCanvas;
            if (root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ||
                (root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera is not { IsActiveAndEnabled: true }))
            {
                items.Add(RenderItem.For(c));
            }
        }

        SortItems();
    }

    private void DrawUnit(DrawList list, Canvas unit, Vector2 screen)
    {
        context.List = list;
        context.Clip = list.CurrentClip;
        DrawNode(unit.Transform, GroupState.Of(unit.Transform), unit.WorldToScreen(screen), isUnit: true);
    }

    private void DrawNode(Transform t, GroupState state, Matrix4x4 worldToScreen, bool isUnit)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var pushed = false;
        var components = go.Components;
        if (!GroupState.Enter(go, isUnit, ref state))
        {
            return;
        }

        if (state.Alpha <= 0f)
        {
            return;
        }

        if (t is RectTransform rt)
        {
            context.LocalToScreen = To2D(rt.WorldMatrix * worldToScreen);
            context.GroupAlpha = state.Alpha;
            var rect = rt.Rect;
            var hideGraphic = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Mask { IsActiveAndEnabled: true } mask)
                {
                    hideGraphic = !mask.ShowMaskGraphic;
                    pushed = true;
                }
                else if (components[i] is RectMask2D { IsActiveAndEnabled: true })
                {
                    pushed = true;
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } g && !hideGraphic && context.IsVisible(rect))
                {
                    context.Material = g.Material;
                    g.Populate(context);
                }
            }

            if (pushed)
            {
                context.List.PushClip(context.ScreenBounds(rect));
                context.Clip = context.List.CurrentClip;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], state, worldToScreen, isUnit: false);
        }

        if (pushed)
        {
            context.List.PopClip();
            context.Clip = context.List.CurrentClip;
        }
    }

    /// <summary>Insertion sort: the lists are short and nearly sorted, and List.Sort with a comparer allocates.</summary>
    private void SortItems()
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && RenderItemOrder.Instance.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    internal static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
