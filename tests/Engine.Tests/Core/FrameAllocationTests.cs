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

    /// <summary>Bytes this thread allocated over <paramref name="frames"/> frames, after the scene has settled.</summary>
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

    private sealed class Ticker : Script
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
        protected internal override void LateUpdate() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
    }
}
