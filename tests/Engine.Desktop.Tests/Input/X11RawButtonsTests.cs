using System.Runtime.InteropServices;
using Engine.Desktop.Input;

namespace Engine.Desktop.Tests.Input;

/// <summary>
/// The X server's raw button presses, on a connection of their own to the virtual screen: the connection opens with
/// the input extension, and a press and release made by the server's test extension is counted once, for its button.
/// </summary>
public sealed partial class X11RawButtonsTests
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [WindowFact]
    public void A_press_the_server_makes_is_counted_once_for_its_button()
    {
        using var buttons = X11RawButtons.Open(out string? problem);
        Assert.Null(problem);
        Assert.NotNull(buttons);
        buttons.Drain(() => true);
        Assert.Equal(0, buttons.Presses(X11RawButtons.Right));

        nint hand = XOpenDisplay(null);
        Assert.NotEqual(0, hand);
        try
        {
            XTestFakeButtonEvent(hand, X11RawButtons.Right, 1, 0);
            XTestFakeButtonEvent(hand, X11RawButtons.Right, 0, 0);
            XFlush(hand);
            var until = DateTime.UtcNow.AddSeconds(5);
            while (buttons.Presses(X11RawButtons.Right) == 0 && DateTime.UtcNow < until)
            {
                Thread.Sleep(10);
                buttons.Drain(() => true);
            }
            Thread.Sleep(50);
            buttons.Drain(() => true);
        }
        finally
        {
            XCloseDisplay(hand);
        }

        Assert.Equal(1, buttons.Presses(X11RawButtons.Right));
        Assert.Equal(0, buttons.Presses(X11RawButtons.Left));
    }
}
