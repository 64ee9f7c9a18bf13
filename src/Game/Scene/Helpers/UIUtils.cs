using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>Small UI helpers: models shown over the UI, screen and GUI points, the UI camera's size, switching an event relay.</summary>
public static class UIUtils
{
    /// <summary>Puts a model at order 1 on the sorting layer of the nearest UI rectangle above it, <paramref name="orderInModelDistance"/> steps towards the viewer.</summary>
    public static void MakeModelTopOfUI(SceneObject? uiModel, int orderInModelDistance)
    {
        if (EngineObject.IsMissing(uiModel)) return;
        var rect = uiModel!.Transform.Parent?.SceneObject.GetComponentInParent<RectTransform>(true);
        if (rect == null)
        {
            LogManager.LogError("Parent is not a ui");
            return;
        }
        SceneObjectHelper.TouchComponent<SortingLayerComponent>(uiModel)!
            .SetSortingLayer(false, RectBoxHelper.GetSortingLayerType(rect), 1, orderInModelDistance, false);
    }

    /// <summary>Stands the model on a UI stand: under it at its origin, unturned and unscaled, drawn above the UI around it.</summary>
    public static void PutModelOnStand(Transform model, SceneObject stand)
    {
        model.SetParent(stand.Transform, false);
        model.LocalPosition = Vector3.zero;
        model.LocalEulerAngles = Vector3.zero;
        model.LocalScale = Vector3.one;
        MakeModelTopOfUI(model.SceneObject, 0);
    }

    /// <summary>Removes the model's sorting component.</summary>
    public static void StopMakeModelTopOfUI(SceneObject? uiModel) => SceneObjectHelper.RemoveComponent<SortingLayerComponent>(uiModel);

    /// <summary>(x, screen height − y): a screen point measured from the top.</summary>
    public static Vector2 ScreenToGUIPoint(Vector2 p) => new(p.x, Screen.Height - p.y);

    /// <summary>(x, screen height − y): a GUI point measured from the bottom.</summary>
    public static Vector2 GUIToScreenPoint(Vector2 p) => new(p.x, Screen.Height - p.y);

    /// <summary>The world point's screen point through the camera; (0, 0) without a camera.</summary>
    public static Vector2 WorldToGUIPoint(Camera? camera, Vector3 world)
    {
        if (EngineObject.IsMissing(camera)) return Vector2.zero;
        var screen = camera!.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>The pixel width and height of the UI 2D camera.</summary>
    public static Vector2 ScreenResolution => GetScreenPixelDimensions();

    public static Vector2 GetScreenPixelDimensions()
    {
        var camera = UIModel.Instance.UI2DCamera;
        if (EngineObject.IsMissing(camera)) return Vector2.zero;
        return new Vector2(camera!.PixelWidth, camera.PixelHeight);
    }

    /// <summary>Greys the relay's image when disabled, switches its button and the relay itself, and colours the text (HTML notation).</summary>
    public static void SetEventEnabled(EventTriggerListener? listener, bool isEnabled, Text? text, string htmlColor)
    {
        if (EngineObject.IsMissing(listener)) return;
        ImageHelper.MakeGrey(listener!.GetComponent<Image>(), !isEnabled);
        if (listener.GetComponent<Button>() is { } button) button.Enabled = isEnabled;
        listener.Enabled = isEnabled;
        if (text != null && TryParseHtmlColor(htmlColor, out var colour)) text.Color = colour;
    }

    /// <summary>"#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the "#" may be left out); false for anything else.</summary>
    public static bool TryParseHtmlColor(string? html, out Color colour)
    {
        colour = Color.white;
        if (string.IsNullOrEmpty(html)) return false;
        string hex = html.StartsWith('#') ? html[1..] : html;
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
        colour = StringUtils.HexToColor(hex);
        return true;
    }
}
