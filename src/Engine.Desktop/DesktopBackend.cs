using System.Diagnostics;
using System.Text;
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The engine's view of the desktop window: the screen is the fixed design picture (the window
/// scales it), the mouse is one touch with positions in design pixels (origin bottom-left), keys
/// come from the keyboard, and web addresses open in the system browser.
/// </summary>
public sealed class DesktopBackend : IEngineBackend
{
    public DesktopBackend(int designWidth, int designHeight)
    {
        ScreenWidth = designWidth;
        ScreenHeight = designHeight;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>How the picture sits in the window right now.</summary>
    public Letterbox Letterbox => new(ScreenWidth, ScreenHeight, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    public void PollInput(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(Letterbox.WindowToDesign(new Vector2(mouse.X, mouse.Y)));
        foreach (var (code, keys) in KeyMap.KeysByCode)
            input.SetKey(code, keys.Any(k => Raylib.IsKeyDown(k)));
        foreach (var (button, code) in KeyMap.Buttons)
            input.SetKey(code, Raylib.IsMouseButtonDown(button));
        var wheel = Raylib.GetMouseWheelMoveV();
        input.MouseScrollDelta = new Vector2(wheel.X, wheel.Y);
        var typed = new StringBuilder();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        input.InputString = typed.ToString();
    }

    public bool OpenUrl(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.LogWarning("Could not open the browser for " + uri.GetLeftPart(UriPartial.Path) + ": " + e.Message);
            return false;
        }
    }
}
