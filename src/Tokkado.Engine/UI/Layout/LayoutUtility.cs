/*
 * Answers what size an object wants by combining the layout elements among its components. The
 * public getters go through Get, which picks one value for one property by priority, and the
 * preferred getters also raise the result to the minimum. Layout groups use these getters to
 * measure children and IsIgnored to leave children out, while ContentSizeFitter uses them on its
 * own object.
 */
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.Layout;

/// <summary>Reads the combined layout sizes of an object from its layout elements.</summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth);

    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth), Get(rect, Property.PreferredWidth));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight);

    /// <summary>The preferred height, never below the minimum height.</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight), Get(rect, Property.PreferredHeight));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight);

    /// <summary>Whether a parent layout group should leave the object alone.</summary>
    public static bool IsIgnored(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // An ignorer that is disabled does not count, so turning the component off puts the
            // object back into its parent's layout.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Each property is settled separately, so an object's minimum width may come from one
    /// component and its preferred width from another.
    /// </summary>
    private static float Get(RectTransform rect, Property property)
    {
        // Stays 0 when no active element has an opinion, so callers never see a negative size.
        var value = 0f;
        var priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var v = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Skipped before priorities are compared, so a LayoutElement left at -1 does not hide
            // the value of a group with lower priority.
            if (v < 0f)
            {
                continue;
            }

            // A higher priority replaces the value even with a smaller one: a group at priority 0
            // asking for 200 loses to a LayoutElement at priority 1 asking for 80.
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = v;
            }
            else if (element.LayoutPriority == priority && v > value)
            {
                // Among equal priorities the largest value wins, which makes the result
                // independent of component order.
                value = v;
            }
        }

        return value;
    }
}
