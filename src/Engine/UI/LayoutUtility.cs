/*
 * Answers size queries by scanning the components of one object through Get, with the axis
 * versions choosing width for 0 and height for any other value. It only reads what the elements
 * currently report and does not run their calculations, so results are as fresh as the last layout
 * pass.
 */
namespace Engine.UI;

/// <summary>
/// The sizes an object asks for, combined from its layout elements: the highest priority that has
/// a value (0 or more) wins; among equal priorities the largest value.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.MinWidth, 0f);
    /// <summary>
    /// Never below the minimum: a minimum of 50 with a preferred width of 30 gives 50. The two are
    /// looked up separately and may come from different elements.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, e => e.MinWidth, 0f), Get(rect, e => e.PreferredWidth, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.FlexibleWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.MinHeight, 0f);
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, e => e.MinHeight, 0f), Get(rect, e => e.PreferredHeight, 0f));
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.FlexibleHeight, 0f);

    /// <summary>True when the object has an active element that asks to be left out of layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } ignorer && !components[i].IsDestroyed && ignorer is not Script { Enabled: false }) return true;
        return false;
    }

    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        float result = fallback;
        // Starts at the lowest value so that elements with negative priorities can still win over
        // the fallback.
        int priority = int.MinValue;
        var components = rect.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i].IsDestroyed || element is Script { Enabled: false }) continue;
            float value = read(element);
            // Skipped before priorities are compared, so an element that leaves this size unset
            // does not hide one of lower priority.
            if (value < 0f) continue;
            int p = element.LayoutPriority;
            // A higher priority replaces the result even with a smaller value: 100 at priority 0
            // gives way to 40 at priority 1.
            if (p > priority)
            {
                priority = p;
                result = value;
            }
            else if (p == priority && value > result)
            {
                result = value;
            }
        }
        return result;
    }
}
