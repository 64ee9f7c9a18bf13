using Engine.Gui;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Engine.Tests.Core;

/// <summary>
/// Frames at rest allocate nothing: once a scene has settled, a hundred frames (with the drawing
/// model built each frame, as a window does) leave the thread's allocation counter where it was.
/// A collection that another test's thread starts can count the unused rest of this thread's
/// allocation buffer (under 8 KB) as allocated, so the measurement is repeated and the least taken:
/// a frame that really allocates shows in every repetition.
/// </summary>
public class FrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_empty_engine_frame_allocates_nothing()
    {
        Assert.Equal(0, AllocatedOver(100));
    }

    [Fact]
    public void A_frame_of_scripts_physics_and_meshes_at_rest_allocates_nothing()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        new SceneObject("Sun").AddComponent<Light>();
        for (int i = 0; i < 10; i++)
        {
            var ball = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Ball" + i);
            ball.Transform.Position = new Vector3(i - 5f, 0f, 0f);
            ball.AddComponent<Ticker>();
            if (i < 3) ball.AddComponent<SphereCollider>();
        }
        Assert.Equal(0, AllocatedOver(100));
    }

    [Fact]
    public void A_frame_of_a_ui_at_rest_allocates_nothing()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.CreateUI("Hall");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        var view = SceneObject.CreateUI("View", canvas.Transform);
        view.RectTransform!.SizeDelta = new Vector2(700f, 1000f);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 20; i++)
        {
            var row = SceneObject.CreateUI("Row" + i, content);
            row.AddComponent<LayoutElement>().PreferredHeight = 80f;
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            var label = SceneObject.CreateUI("Label", row.Transform).AddComponent<Engine.UI.Text>();
            label.Content = "第 " + i + " 名";
        }
        host.Input.PointerMove(new Vector2(375f, 667f));
        Assert.Equal(0, AllocatedOver(100));
    }

    [Fact]
    public void A_frame_of_a_debug_panel_drawn_by_the_immediate_mode_gui_allocates_nothing()
    {
        new SceneObject("Engine").AddComponent<DebugPanel>();
        host.Input.PointerMove(new Vector2(200f, 1000f));
        Assert.Equal(0, AllocatedOver(100));
        Assert.NotNull(GuiSystem.Current.FindControl("Button", "Clear"));
        Assert.NotNull(GuiSystem.Current.FindControl("Label", "[Log] line 49"));
    }

    /// <summary>Bytes this thread allocated over <paramref name="frames"/> frames, after the scene has settled.</summary>
    [Fact]
    public void A_frame_of_models_playing_clips_on_their_parts_allocates_nothing()
    {
        var clip = new Engine.Animation.AnimationClip("Turn") { WrapMode = Engine.Animation.WrapMode.Loop };
        clip.SetCurve("Body/Turret", Engine.Animation.AnimatedProperty.LocalEulerAnglesY, Engine.Animation.AnimationCurve.Linear(0f, 0f, 2f, 360f));
        clip.SetCurve("Body", Engine.Animation.AnimatedProperty.LocalPositionY, Engine.Animation.AnimationCurve.Linear(0f, 0f, 2f, 1f));
        var turrets = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            var model = new SceneObject("Model" + i);
            var body = SceneObject.Create("Body", model.Transform);
            turrets.Add(SceneObject.Create("Turret", body.Transform).Transform);
            var animation = model.AddComponent<Engine.Animation.Animation>();
            animation.AddClip(clip, clip.Name);
            animation.Play(clip.Name);
        }
        host.RunFrames(3);
        float before = turrets[0].LocalEulerAngles.y;

        Assert.Equal(0, AllocatedOver(100));
        Assert.NotEqual(before, turrets[0].LocalEulerAngles.y);
    }

    private long AllocatedOver(int frames)
    {
        for (int i = 0; i < 30; i++) Frame();
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < 10 && fewest > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) Frame();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    private void Frame()
    {
        host.RunFrame();
        host.Core.Rendering.BuildFrame();
    }

    /// <summary>A console panel as the debug tools draw it: a window with buttons, a text field, a grid, a toggle and a scroll view of lines.</summary>
    private sealed class DebugPanel : Script
    {
        private static readonly string[] Tabs = { "Log", "Warning", "Error" };
        private readonly string[] lines = Enumerable.Range(0, 50).Select(i => "[Log] line " + i).ToArray();
        private Vector2 scroll;
        private string code = "Enter GM Code";
        private int tab;
        private bool collapse;
        private Action<int>? body;

        // The window body is made into a delegate once: a method group passed as it is makes one per call.
        protected internal override void OnGUI() => GUILayout.Window(1, new Rect(50f, 40f, 650f, 1200f), body ??= Body, "DebugSetting");

        private void Body(int id)
        {
            GUILayout.BeginHorizontal();
            GUILayout.Button("Clear", GUILayout.Width(100f));
            GUILayout.Button("HideLog", GUILayout.Width(100f), GUILayout.Height(30f));
            code = GUILayout.TextField(code, 25);
            GUILayout.EndHorizontal();
            tab = GUILayout.SelectionGrid(tab, Tabs, 3);
            collapse = GUILayout.Toggle(collapse, "Collapse");
            scroll = GUILayout.BeginScrollView(scroll);
            foreach (var line in lines) GUILayout.Label(line);
            GUILayout.EndScrollView();
        }
    }

    private sealed class Ticker : Script
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
        protected internal override void LateUpdate() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
    }
}
