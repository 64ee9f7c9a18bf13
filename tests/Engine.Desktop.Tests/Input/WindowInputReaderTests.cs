using Engine.Desktop.Input;
using Engine.Devices;
using Engine.Maths;
using Raylib_cs;

namespace Engine.Desktop.Tests.Input;

/// <summary>
/// The desktop layer's input over a scripted window library: what a hand does between two frames reaches the
/// frames whole and in order, however short it was.
/// </summary>
public sealed class WindowInputReaderTests
{
    /// <summary>
    /// <paramref name="script"/>: the hand's events, frame by frame ("|" between frames); each frame's events
    /// come in together at the poll that ends it. press, release: the left button (each press counted by the
    /// X server); press-uncounted: a press the server does not count (a touch screen's); press-shown-late,
    /// press-counted-late: a press the window shows, or the server counts, a poll after the other;
    /// move:X,Y; key-down, key-up: the A key; type:TEXT; scroll: one wheel notch.
    /// <paramref name="frames"/>: what the frames saw, from the first that saw anything ("-" for nothing).
    /// </summary>
    [Theory]
    [InlineData("a click inside one poll", "move:100,200 press release", "Began@100,200 | Ended")]
    [InlineData("a click over three frames", "press | | release", "Began@0,0 | Stationary | Ended")]
    [InlineData("two clicks inside one poll", "press release press release", "Began@0,0 | Ended | Began@0,0 | Ended")]
    [InlineData("a press the window shows a poll late", "press-shown-late | | release", "Began@0,0 | Stationary | Ended")]
    [InlineData("a press the server counts a poll late", "press-counted-late | | release", "Began@0,0 | Stationary | Ended")]
    [InlineData("presses the server does not count, then a click inside one poll", "press-uncounted | release | press release", "Began@0,0 | Ended | - | Began@0,0 | Ended")]
    [InlineData("a key stroke inside one poll", "key-down key-up", "A down | A up")]
    [InlineData("a key held over a frame", "key-down | key-up", "A down | A up")]
    [InlineData("a held key let go and pressed again inside one poll", "key-down | key-up key-down | key-up", "A down | A up | A down | A up")]
    [InlineData("text typed over two polls, Chinese and beyond the basic plane", "type:a中 type:😀 | type:b", "text a中😀 | text b")]
    [InlineData("wheel notches inside one poll", "scroll scroll", "scroll 2")]
    public void What_the_hand_did_between_frames_reaches_the_frames_whole_and_in_order(string what, string script, string frames)
    {
        var window = new ScriptedWindowInput();
        Assert.True(Run(window, script) == frames, what + ": the frames saw " + Run(new ScriptedWindowInput(), script));
    }

    [Fact]
    public void Without_the_servers_count_a_click_that_spans_a_poll_still_arrives_once()
    {
        Assert.Equal("Began@0,0 | Ended", Run(new ScriptedWindowInput { CountsPresses = false }, "press | release"));
    }

    [Fact]
    public void A_pile_of_clicks_far_ahead_of_the_frames_is_cut_at_the_latch_limit()
    {
        string many = string.Join(" ", Enumerable.Repeat("press release", InputLatch.MaxWaitingPresses + 5));
        string seen = Run(new ScriptedWindowInput(), many);
        Assert.Equal(InputLatch.MaxWaitingPresses, seen.Split(" | ").Count(f => f.StartsWith("Began", StringComparison.Ordinal)));
        Assert.EndsWith("Ended", seen);
    }

    private static string Run(ScriptedWindowInput window, string script)
    {
        var reader = new WindowInputReader(window);
        var state = new InputState();
        var seen = new List<string>();
        var frames = script.Split('|').Select(f => f.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        for (int i = 0; i < frames.Count + 2 * InputLatch.MaxWaitingPresses + 4; i++)
        {
            state.BeginFrame();
            reader.ReadFrame(state, p => p);
            state.FinishFrame();
            seen.Add(Describe(state));
            if (i < frames.Count)
                foreach (var token in frames[i]) Do(window, token);
            window.Poll(); // the poll at the frame's end
        }
        int first = seen.FindIndex(f => f != "-"), last = seen.FindLastIndex(f => f != "-");
        return first < 0 ? "" : string.Join(" | ", seen.Skip(first).Take(last - first + 1));
    }

    private static void Do(ScriptedWindowInput window, string token)
    {
        switch (token)
        {
            case "press": window.Press(); break;
            case "press-uncounted": window.Press(counted: false); break;
            case "press-shown-late": window.Press(shownLate: true); break;
            case "press-counted-late": window.Press(countedLate: true); break;
            case "release": window.Release(); break;
            case "key-down": window.KeyDown(KeyboardKey.A); break;
            case "key-up": window.KeyUp(KeyboardKey.A); break;
            case "scroll": window.Scroll(1f); break;
            default:
                if (token.StartsWith("type:", StringComparison.Ordinal)) window.Type(token["type:".Length..]);
                else if (token.StartsWith("move:", StringComparison.Ordinal))
                {
                    var xy = token["move:".Length..].Split(',').Select(float.Parse).ToArray();
                    window.MoveTo(new Vector2(xy[0], xy[1]));
                }
                else throw new ArgumentException("Unknown script token " + token);
                break;
        }
    }

    private static string Describe(InputState state)
    {
        var parts = new List<string>();
        foreach (var touch in state.Touches)
            parts.Add(touch.Phase == TouchPhase.Began ? "Began@" + touch.Position.x + "," + touch.Position.y : touch.Phase.ToString());
        if (state.GetKeyDown(KeyCode.A)) parts.Add("A down");
        if (state.GetKeyUp(KeyCode.A)) parts.Add("A up");
        if (state.InputString.Length > 0) parts.Add("text " + state.InputString);
        if (state.MouseScrollDelta.y != 0f) parts.Add("scroll " + state.MouseScrollDelta.y);
        return parts.Count == 0 ? "-" : string.Join(" ", parts);
    }
}
