using Engine;
using Engine.Maths;
using Engine.UI;

/// <summary>
/// The dotted aiming line "BallLine" above the board: its children are the points, laid out evenly from -400 to 400
/// on its first frame; every frame each point climbs 1.5 and wraps at the top, fading near both ends.
/// </summary>
public class BallLineDg : Script
{
    public const float HalfLength = 400f;
    public const float Climb = 1.5f;
    public const float FadeLength = 200f;

    public List<Transform> pointList = new();

    protected override void Awake()
    {
        if (SceneObject.Find(Tags.CanvasUI)?.RectTransform is { } canvasUI) canvasUI.AnchoredPosition3D = new Vector3(0f, -5.6f, 0f);
    }

    protected override void Start()
    {
        pointList = new List<Transform>();
        int n = Transform.ChildCount;
        int step = n > 1 ? (int)(2 * HalfLength) / (n - 1) : 0;
        for (int i = 0; i < n; i++)
        {
            var point = Transform.GetChild(i);
            point.LocalPosition = new Vector3(0f, -HalfLength + i * step, 0f);
            pointList.Add(point);
        }
    }

    protected override void Update()
    {
        foreach (var point in pointList)
        {
            if (point == null || !point.IsAlive) continue;
            var p = point.LocalPosition;
            float y = p.y + Climb;
            if (y > HalfLength) y = -HalfLength;
            point.LocalPosition = new Vector3(p.x, y, p.z);
            float m = MathF.Min(MathF.Abs(y - HalfLength), MathF.Abs(y + HalfLength));
            if (m < FadeLength && point.SceneObject.GetComponent<Image>() is { } image)
                image.Color = new Color(image.Color.r, image.Color.g, image.Color.b, m / FadeLength);
        }
    }

    /// <summary>Shows or hides every point's image.</summary>
    public void ShowPoint(bool isShow)
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject != SceneObject) image.Enabled = isShow;
    }

    /// <summary>Gives every point the colour's red, green and blue, keeping its own alpha.</summary>
    public void SetColor(Color color)
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject != SceneObject) image.Color = new Color(color.r, color.g, color.b, image.Color.a);
    }

    public void StartPlay()
    {
    }

    public void MoveDg(Transform transform)
    {
    }
}
