using System.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Engine.Desktop.Tests.Input;

/// <summary>
/// The real window with a person's mouse and keyboard (the X server's device events): clicks as short as the
/// hand makes them, held presses, typed Latin and Chinese text. Each test has a screen of its own, so that no
/// other test's window lies over this one and no other test's pointer moves over it.
/// </summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "window-input-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary><paramref name="hand"/>: p press, r release, f a frame between; <paramref name="seen"/>: the touch phases the frames saw, in order (repeats of Stationary as one).</summary>
    [WindowTheory]
    [InlineData("pr", "Began Ended")]
    [InlineData("prpr", "Began Ended Began Ended")]
    [InlineData("pffr", "Began Stationary Ended")]
    public void Clicks_reach_the_frames_as_the_hand_made_them(string hand, string seen)
    {
        using var screen = new OwnScreen();
        using var host = OpenWindow();
        var recorder = new SceneObject("Recorder").AddComponent<InputRecorder>();
        using var person = new XTestDevice(screen.Display);
        PointAtWindow(host, person);
        foreach (char step in hand)
        {
            if (step == 'p') person.Press();
            else if (step == 'r') person.Release();
            else host.RunFrames(1, paced: false);
        }
        int ends = seen.Split(' ').Count(p => p == "Ended");
        RunUntil(host, () => recorder.Phases.Count(p => p == "Ended") >= ends, "the touch to end " + ends + " times");
        host.RunFrames(3, paced: false);
        Assert.Equal(seen, string.Join(" ", recorder.Phases.Where((p, i) => p != "Stationary" || i == 0 || recorder.Phases[i - 1] != "Stationary")));
    }

    [WindowFact]
    public void A_short_click_presses_a_button_once_and_focuses_a_field_that_then_takes_typed_text()
    {
        const string typed = "Ab 5 中文";
        using var screen = new OwnScreen();
        using var person = new XTestDevice(screen.Display);
        person.PrepareKeys(typed);
        using var host = OpenWindow();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var button = Element<Button>(canvasObject.Transform, new Vector2(0f, 300f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var field = Element<InputField>(canvasObject.Transform, new Vector2(0f, -300f));
        field.TextComponent = SceneObject.CreateUI("Text", field.Transform).AddComponent<Engine.UI.Text>();
        var (x, y, w, h) = PointAtWindow(host, person);
        var box = host.Backend.Letterbox;

        Point(person, x, y, box, new Vector2(375f, 667f + 300f));
        person.Press();
        person.Release();
        RunUntil(host, () => clicks > 0, "the button's click");
        Point(person, x, y, box, new Vector2(375f, 667f - 300f));
        person.Press();
        person.Release();
        RunUntil(host, () => field.IsFocused, "the field to take focus");
        person.Type(typed);
        RunUntil(host, () => field.Text == typed, "the typed text in the field, so far \"" + field.Text + "\"");
        Assert.Equal(1, clicks);
    }

    /// <summary>A graphic (an image) of 300 x 100 at <paramref name="position"/> from the canvas centre, with the control on it.</summary>
    private static T Element<T>(Transform canvas, Vector2 position) where T : Component, new()
    {
        var obj = SceneObject.CreateUI(typeof(T).Name, canvas);
        obj.RectTransform!.AnchoredPosition = position;
        obj.RectTransform.SizeDelta = new Vector2(300f, 100f);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    /// <summary>Moves the pointer to a design point of the window's picture.</summary>
    private static void Point(XTestDevice person, int windowX, int windowY, Letterbox box, Vector2 design)
    {
        var at = box.DesignToWindow(design);
        person.MoveTo(windowX + (int)at.x, windowY + (int)at.y);
    }

    private DesktopHost OpenWindow() => new(new EngineOptions
    {
        PersistentDataPath = Path.Combine(folder, "data"),
        TemporaryCachePath = Path.Combine(folder, "cache"),
    }, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, StandardLayers = false });

    /// <summary>Puts the pointer on the window's middle and lets a frame see it there; answers the window's place on the screen.</summary>
    private static (int X, int Y, int Width, int Height) PointAtWindow(DesktopHost host, XTestDevice person)
    {
        string title = new DesktopHostOptions().Title;
        RunUntil(host, () => person.FindWindow(title) != null, "the window on the screen");
        var window = person.FindWindow(title)!.Value;
        var (x, y, w, h) = window;
        person.MoveTo(x + w / 2, y + h / 2);
        RunUntil(host, () => Engine.Devices.Input.MousePosition.x > 0f, "the pointer on the window");
        return window;
    }

    private static void RunUntil(DesktopHost host, Func<bool> condition, string awaited)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < RealTime.Limit, "Waited in vain for " + awaited + ".");
            host.RunFrames(1);
        }
    }

    private sealed class InputRecorder : Script
    {
        public readonly List<string> Phases = new();

        protected override void Update()
        {
            foreach (var touch in Engine.Devices.Input.Touches) Phases.Add(touch.Phase.ToString());
        }
    }
}
