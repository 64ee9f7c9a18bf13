/*
 * Builds a small UI scene whose elements have known places and plain colours, so that tests can
 * check pixels of the drawn picture. The constructor makes the camera first, then the canvas that
 * refers to it, then the elements under the canvas. Element places the direct children by their
 * offset from the canvas centre, while the scroll content and its rows are anchored to the top of
 * their parents. Tests reach the parts through the properties and turn one into a pixel area with
 * ScreenRect, which uses the same camera.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop.Tests;

/// <summary>
/// A camera canvas (scaled to the 750 x 1334 reference) in front of its own camera: a plain blue
/// image, a nine-sliced panel (red border, white centre), Latin and Chinese text, and a scroll list
/// of coloured rows masked to a small viewport.
/// </summary>
internal sealed class UiFixture
{
    /// <summary>
    /// The canvas and its camera share this layer, and it is the only one in the camera's mask: 1
    /// &lt;&lt; 5 sets the single bit 32.
    /// </summary>
    public const int UiLayer = 5;
    /// <summary>
    /// Each colour channel is 0.2, or 51 of 255, a grey unlike any of the element colours.
    /// </summary>
    public static readonly Color ClearColour = new(0.2f, 0.2f, 0.2f, 1f);
    public static readonly Color RowA = new(1f, 0.5f, 0f, 1f);
    public static readonly Color RowB = new(0.5f, 0f, 1f, 1f);

    public UiFixture()
    {
        var cameraObject = new SceneObject("UICamera") { Layer = UiLayer };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.BackgroundColor = ClearColour;
        Camera.CullingMask = 1 << UiLayer;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.Layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = Camera;
        canvas.PlaneDistance = 50f;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        // Weighs width and height equally. For a picture of 375 by 667 both ratios to the
        // reference are 0.5, so the weight makes no difference there.
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        // Offsets count from the canvas centre, and the elements are spaced so that they do not
        // overlap. The icon reaches from -300 to -200 across, and the panel starts at -100.
        Icon = Element("Icon", root, new Vector2(-250f, 450f), new Vector2(100f, 100f)).AddComponent<Image>();
        Icon.Color = Color.blue;

        // The red frame is 8 texels wide on each side (0 to 7 and 24 to 31), around a white centre
        // of 16 by 16. It must match the border of 8 given to the sprite below, or slicing would
        // stretch red into the centre or white into the edges.
        var frame = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                frame.SetPixel(x, y, x < 8 || y < 8 || x >= 24 || y >= 24 ? Color.red : Color.white);
        frame.Apply();
        Panel = Element("Panel", root, new Vector2(100f, 450f), new Vector2(400f, 200f)).AddComponent<Image>();
        Panel.Sprite = Sprite.Create(frame, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f), 100f, new Vector4(8f, 8f, 8f, 8f));
        Panel.Type = Image.ImageType.Sliced;

        Latin = Element("Latin", root, new Vector2(0f, 200f), new Vector2(600f, 100f)).AddComponent<Engine.UI.Text>();
        Latin.Content = "Hello Balls";
        Latin.FontSize = 64;
        Latin.Color = Color.yellow;
        Latin.Alignment = Engine.Text.TextAnchor.MiddleCenter;

        Chinese = Element("Chinese", root, new Vector2(0f, 50f), new Vector2(600f, 100f)).AddComponent<Engine.UI.Text>();
        Chinese.Content = "你好世界";
        Chinese.FontSize = 64;
        Chinese.Color = Color.cyan;
        Chinese.Alignment = Engine.Text.TextAnchor.MiddleCenter;

        var viewportObject = Element("Viewport", root, new Vector2(0f, -300f), new Vector2(300f, 200f));
        viewportObject.AddComponent<RectMask2D>();
        Viewport = viewportObject.RectTransform!;
        var content = SceneObject.CreateUI("Content", Viewport);
        // Anchored along the viewport's top edge with its pivot at the top, so the content hangs
        // down from there. Its height of 600 is the ten rows of 60; changing the number or height
        // of the rows means changing it too.
        var contentRect = content.RectTransform!;
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, 600f);
        contentRect.AnchoredPosition = Vector2.zero;
        // Row i starts 60 * i below the top. The viewport is 200 high, so at rest it shows rows 0
        // to 2 whole and the first 20 units of row 3, which begins at 180. Even and odd rows
        // differ in colour, so each boundary can be seen.
        for (int i = 0; i < 10; i++)
        {
            var row = SceneObject.CreateUI("Row" + i, contentRect);
            var rect = row.RectTransform!;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, 60f);
            rect.AnchoredPosition = new Vector2(0f, -60f * i);
            row.AddComponent<Image>().Color = i % 2 == 0 ? RowA : RowB;
        }
        // Added once the content exists, as it needs both rects. Content of 600 in a viewport of
        // 200 leaves 400 to scroll, and only vertically.
        var scroll = viewportObject.AddComponent<ScrollRect>();
        scroll.Viewport = Viewport;
        scroll.Content = contentRect;
        scroll.Horizontal = false;
    }

    public Camera Camera { get; }
    public Image Icon { get; }
    public Image Panel { get; }
    public Engine.UI.Text Latin { get; }
    public Engine.UI.Text Chinese { get; }
    public RectTransform Viewport { get; }

    /// <summary>The screen rect (pixels, origin bottom-left) covered by a UI element.</summary>
    public Rect ScreenRect(Component element)
    {
        // Corners 0 and 2 are diagonally opposite, so they are enough for an upright element.
        // Taking the smaller and larger of each coordinate keeps width and height from being
        // negative. The element must have a RectTransform, or the cast throws.
        var corners = new Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        var a = Camera.WorldToScreenPoint(corners[0]);
        var c = Camera.WorldToScreenPoint(corners[2]);
        return Rect.MinMaxRect(MathF.Min(a.x, c.x), MathF.Min(a.y, c.y), MathF.Max(a.x, c.x), MathF.Max(a.y, c.y));
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so position is an offset from there and size is the
    /// element's full size. With anchors spread apart, as for the rows, SizeDelta would be added to
    /// the parent's extent instead.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }
}
