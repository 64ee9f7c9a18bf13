using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Timing;

/// <summary>
/// Moves its object from a start point to an end point along a random cubic curve of the unit square, x and y
/// progressing separately, and destroys it on arrival after running <see cref="endCallBack"/>. The progress grows
/// by 0.01 at most once a frame and only when 0.01 s has passed since the last step.
/// </summary>
public class curve : Script
{
    private const float Step = 0.01f;

    public float TimeUp = 0.5f;
    public Vector3 OldPos;
    public Vector3 NewPos;
    public float TimeYet;
    public float Timedis;
    public bool IfMove;
    public float ctrlX;
    public float ctrlY;
    public Vector2 p0 = new(0f, 0f);
    public Vector2 p1;
    public Vector2 p2;
    public Vector2 p3 = new(1f, 1f);
    [NonSerialized] public Action? endCallBack;

    /// <summary>Starts a flight of <paramref name="timeup"/> in progress steps; with scatter the path may swing outside the start-end rectangle.</summary>
    public void StartMove(Vector3 oldpos, Vector3 newpos, bool isFenSan, float timeup)
    {
        TimeUp = timeup;
        OldPos = oldpos;
        NewPos = newpos;
        p1 = new Vector2(RandomX(isFenSan), RandomY(isFenSan));
        p2 = new Vector2(RandomX(isFenSan), RandomY(isFenSan));
        ctrlX = EngineRandom.Range(0, Screen.Width);
        ctrlY = EngineRandom.Range(0, Screen.Height);
        IfMove = true;
    }

    private static float RandomX(bool scatter) => scatter ? EngineRandom.Range(-350f, 350f) / 100f : EngineRandom.Range(0f, 100f) / 100f;

    private static float RandomY(bool scatter) => scatter ? EngineRandom.Range(-100f, 100f) / 100f : EngineRandom.Range(0f, 100f) / 100f;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now - Timedis < Step) return;
        TimeYet += Step;
        if (TimeYet > TimeUp)
        {
            TimeYet = TimeUp;
            StopMove();
        }
        Move();
        Timedis = now;
    }

    /// <summary>Places the object at the current progress of its path, keeping its z.</summary>
    public void Move()
    {
        if (!IfMove) return;
        float t = TimeYet / TimeUp;
        var b = Util.GetCurveCoefficient(p0, p1, p2, p3, t);
        var position = Transform.Position;
        Transform.Position = new Vector3(OldPos.x + (NewPos.x - OldPos.x) * b.x, OldPos.y + (NewPos.y - OldPos.y) * b.y, position.z);
    }

    /// <summary>Runs the end action when set, then destroys the object.</summary>
    public void StopMove()
    {
        endCallBack?.Invoke();
        EngineObject.Destroy(SceneObject);
    }
}
