using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Reads the screen into a texture.</summary>
public static class ScreenUtils
{
    /// <summary>A new RGB texture of the screen device's current resolution filled from the screen's pixels; the caller owns it.</summary>
    public static Texture2D GetScreenShot()
    {
        var size = ManagerMediator.ScreenDevice?.CurrentResolution ?? Vector2.zero;
        var texture = new Texture2D(Math.Max(1, (int)size.x), Math.Max(1, (int)size.y), TextureFormat.RGB24, false);
        texture.ReadPixels(new Rect(0f, 0f, texture.Width, texture.Height), 0, 0);
        texture.Apply();
        return texture;
    }
}
