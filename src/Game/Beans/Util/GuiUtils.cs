using System.Globalization;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Duv.Util;

/// <summary>
/// Class-wide helpers over the UI toolkit: objects switched on and off, a child's text or an image set, children
/// destroyed, RGB numbers turned into colours and a UI element's rectangle in canvas, screen or top-left-origin
/// screen coordinates.
/// </summary>
public static class GuiUtils
{
    public enum SpaceType
    {
        Canvas = 0,
        Screen = 1,
        AndroidScreen = 2,
    }

    /// <summary>
    /// The colour of an RGB number written as at least six lower-case hexadecimal digits: six are red, green and blue
    /// with alpha 1, eight are red, green, blue and alpha; any other count gives the colour with all four components 0.
    /// </summary>
    public static Color RgbToColor(int rgb)
    {
        string hex = rgb.ToString("x6", CultureInfo.InvariantCulture);
        if (hex.Length is not (6 or 8)) return new Color(0f, 0f, 0f, 0f);
        return UIUtils.TryParseHtmlColor("#" + hex, out var colour) ? colour : new Color(0f, 0f, 0f, 0f);
    }

    public static void SetActive(Component? component, bool value)
    {
        if (!EngineObject.IsMissing(component)) component!.SceneObject.SetActive(value);
    }

    public static void SetActive(SceneObject? obj, bool value)
    {
        if (!EngineObject.IsMissing(obj)) obj!.SetActive(value);
    }

    /// <summary>Sets the first text found on the object or its active children; none found does nothing.</summary>
    public static void SetChildText(SceneObject? obj, string content)
    {
        if (EngineObject.IsMissing(obj)) return;
        if (obj!.GetComponentInChildren<Text>() is { } text) text.Content = content;
    }

    public static void SetChildText(Component? component, string content)
    {
        if (!EngineObject.IsMissing(component)) SetChildText(component!.SceneObject, content);
    }

    /// <summary>Sets the image of an image component, or of the image on a scene object; anything else is left alone.</summary>
    public static void SetImageSource(object? target, Sprite? sprite)
    {
        var image = target switch
        {
            Image i => i,
            SceneObject o when !EngineObject.IsMissing(o) => o.GetComponent<Image>(),
            _ => null,
        };
        if (!EngineObject.IsMissing(image)) image!.Sprite = sprite;
    }

    public static void SetChildrenActive(SceneObject? parent, bool value)
    {
        if (EngineObject.IsMissing(parent)) return;
        foreach (var child in parent!.Transform.Children) child.SceneObject.SetActive(value);
    }

    /// <summary>Destroys every direct child; the destruction takes effect at the end of the frame.</summary>
    public static void DestroyChildren(SceneObject? obj)
    {
        if (EngineObject.IsMissing(obj)) return;
        var transform = obj!.Transform;
        for (int i = 0; i < transform.ChildCount; i++) EngineObject.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>
    /// The element's rectangle, scaled by the canvas's scale factor: its lower-left corner in the canvas's own
    /// coordinates, on the screen, or on a screen whose origin is the top left. The four forms are logged.
    /// </summary>
    public static Rect GetRectInCanvas(RectTransform element, Canvas canvas, Camera? camera, SpaceType spaceType)
    {
        var screenPoint = RectTransformUtility.WorldToScreenPoint(camera, element.Position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.SceneObject.RectTransform!, screenPoint, camera, out var p);
        float s = canvas.ScaleFactor;
        var size = element.Rect.size;
        var min = p - new Vector2(size.x * element.Pivot.x, size.y * element.Pivot.y);
        var max = min + size;
        min *= s;
        max *= s;
        size *= s;
        var half = new Vector2(Engine.Devices.Screen.Width / 2f, Engine.Devices.Screen.Height / 2f);
        var screenMin = min + half;
        var screenMax = max + half;
        var androidMin = new Vector2(min.x + half.x, half.y - max.y);
        var androidMax = new Vector2(max.x + half.x, half.y - min.y);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "canvasPos: {0}, {1}", min, max));
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "screenPos: {0}, {1}", screenMin, screenMax));
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "androidPos: {0}, {1}", androidMin, androidMax));
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "size: {0}", size));
        switch (spaceType)
        {
            case SpaceType.Canvas: return new Rect(min.x, min.y, size.x, size.y);
            case SpaceType.Screen: return new Rect(screenMin.x, screenMin.y, size.x, size.y);
            case SpaceType.AndroidScreen: return new Rect(androidMin.x, androidMin.y, size.x, size.y);
            default:
                EngineLog.LogWarning("GetRectInCanvas error.");
                return new Rect(0f, 0f, 0f, 0f);
        }
    }
}
