/*
 * Lets tests use the debug tools as a user would: find a drawn control by kind and text, click it,
 * and read the colour it was drawn in. All lookups go to the current GuiSystem's recorded controls
 * and draw commands, so they describe the frames already run, and a test must run a frame before
 * it looks.
 */
using Engine.Gui;
using Engine.Hosting;
using Engine.Maths;

namespace Game.Tests.Core.Debug;

/// <summary>Finding, pressing and reading the debug tools' immediate-mode controls.</summary>
internal static class DebugGui
{
    /// <summary>
    /// Throws with a list of all the controls present, where Has answers false, so a wrong caption
    /// can be read from the failure.
    /// </summary>
    public static GuiControlRecord Control(string kind, string text) =>
        GuiSystem.Current.FindControl(kind, text) ?? throw new Xunit.Sdk.XunitException("no " + kind + " '" + text + "' in " + string.Join(", ", GuiSystem.Current.Controls.Select(c => c.Kind + ":" + c.Text)));

    public static bool Has(string kind, string text) => GuiSystem.Current.FindControl(kind, text) != null;

    public static IReadOnlyList<GuiControlRecord> All(string kind) => GuiSystem.Current.Controls.Where(c => c.Kind == kind).ToList();

    public static void Press(this HeadlessHost host, string kind, string text)
    {
        host.Input.Click(Control(kind, text).InputPoint);
        // The click is only queued; these frames play it and redraw the controls.
        host.RunFrames(3);
    }

    /// <summary>The colour of the first glyph drawn inside the control, named by its strongest channels.</summary>
    public static string TextColour(GuiControlRecord control)
    {
        var r = control.ScreenRect;
        foreach (var c in GuiSystem.Current.DrawCommands)
        {
            if (c.Kind != GuiDrawKind.Texture || c.Texture == null) continue;
            // Accepts a glyph only if it lies within the control, with half a unit of slack: for a
            // control at x 10, a glyph at 9.6 counts and one at 9.4 does not.
            if (c.Rect.x < r.x - 0.5f || c.Rect.y < r.y - 0.5f || c.Rect.xMax > r.xMax + 0.5f || c.Rect.yMax > r.yMax + 0.5f) continue;
            return Name(c.Color);
        }
        return "none";
    }

    /// <summary>
    /// A channel counts when above 0.5, so (1, 0.9, 0) is yellow. Black, cyan and magenta all give
    /// "other".
    /// </summary>
    private static string Name(Color c)
    {
        bool red = c.r > 0.5f, green = c.g > 0.5f, blue = c.b > 0.5f;
        return (red, green, blue) switch
        {
            (true, true, true) => "white",
            (true, true, false) => "yellow",
            (true, false, false) => "red",
            (false, true, false) => "green",
            (false, false, true) => "blue",
            _ => "other",
        };
    }
}
