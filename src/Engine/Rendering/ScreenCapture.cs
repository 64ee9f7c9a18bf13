using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Screenshots of what was drawn last.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// A new readable texture (screen size, bottom row first) with the last drawn frame. Without a
    /// drawing backend (headless) it is opaque black.
    /// </summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        var core = EngineCore.Require();
        var pipeline = core.Rendering;
        Texture2D? captured = null;
        try { captured = pipeline.FrameReader?.Invoke(); }
        catch (Exception e) { EngineLog.LogException(e, "reading the screen"); }
        if (captured != null) return captured;
        var blank = new Texture2D(Math.Max(1, core.Backend.ScreenWidth), Math.Max(1, core.Backend.ScreenHeight), TextureFormat.RGB24) { Name = "Screenshot" };
        blank.Fill(Color.black);
        blank.Apply();
        return blank;
    }

    /// <summary>Writes the last drawn frame as a PNG; a relative path is taken under the persistent data folder.</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.IsPathRooted(path) ? path : Path.Combine(EngineCore.Require().Options.PersistentDataPath, path);
        var texture = CaptureScreenshotAsTexture();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(full))!);
            File.WriteAllBytes(full, texture.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Could not write the screenshot '" + full + "': " + e.Message);
        }
        finally
        {
            EngineObject.DestroyImmediate(texture);
        }
    }
}
