using System.Collections;
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;
using Packages.Tweening;

/// <summary>
/// The merge effect on a ball's root: a bubble burst on the gem, a coloured ring on the background canvas, sparks
/// once the chain's merge count reaches 2, a random spin of the gem, the merge sound and, when the player allows it, a
/// vibration; also the spin alone and the snow burst that takes a goal ball's place. The short-lived instances come
/// from three pools shared by every ball (kept with the running engine) and go back after their time, through a
/// resumable task on the pools' parent, which outlives the ball. Main thread only.
/// </summary>
public class FuseEffect : Script
{
    public const string BubblePath = "Templates/hebingJieshu";
    public const string RingPath = "Templates/circleTemplate";
    public const string BoomPath = "Templates/boomTemplate";
    public const string SnowPath = "Effect/SnowBomb";
    public const string BallBgPath = "Effect/BallBg";
    public const string BallEffectPath = "Effect/BallEffect";
    public const string PoolParentName = "ScriptsController";

    /// <summary>The six spin clips of a gem, by the random pick's index.</summary>
    public static readonly string[] RotateClips = { "ball_rotate", "ball_Xrotate", "ball_rotateF", "ball_XrotateF", "ball_XYrotate", "ball_XYrotateF" };

    public SceneObject? snowEffect;
    public SceneObject? ballBg;
    public SceneObject? ballEffect;
    public Animation? m_ani;

    private static Pools Shared => SingleInstances.Current.Get<Pools>();

    /// <summary>Free bubble-burst instances.</summary>
    public static List<SceneObject> BubblePool => Shared.Bubble;

    /// <summary>Free ring instances.</summary>
    public static List<SceneObject> BubbleEffectPool => Shared.Ring;

    /// <summary>Free spark-burst instances.</summary>
    public static List<SceneObject> BoomPool => Shared.Boom;

    public static SceneObject? BubbleP { get => Shared.BubbleP; set => Shared.BubbleP = value; }
    public static SceneObject? BubbleEffectP { get => Shared.RingP; set => Shared.RingP = value; }
    public static SceneObject? BoomP { get => Shared.BoomP; set => Shared.BoomP = value; }

    /// <summary>Where returned instances wait: the object "ScriptsController", found again when it is gone.</summary>
    public static Transform? poolParent
    {
        get
        {
            if (Shared.PoolParent is { IsAlive: false }) Shared.PoolParent = SceneObject.Find(PoolParentName)?.Transform;
            return Shared.PoolParent;
        }
        set => Shared.PoolParent = value;
    }

    private Transform? Gem => Transform.Find(FindName.GameBallsMesh);

    // ----- the merge effect -----

    /// <summary>The whole merge effect in colour <paramref name="c"/> for the chain's merge count <paramref name="n"/>.</summary>
    public void SrartEffect(Color c, int n)
    {
        ShowBubbleEffect(n);
        if (n > 0) ShowBubbleCircleEffect(c, n);
        ShowBoomEffect(c, n);
        StartOnlyRotate(0);
        ManagerMediator.AudioManager?.PlayAudio(AudioId.TankHeCheng);
        GameMediator.VibrateWhenAllowed();
    }

    public void ShowBubbleEffect(int n)
    {
        if (BubbleP == null) InitAllTemplate();
        var gem = Gem;
        var bubble = GetBubbleFromPool();
        if (bubble == null || gem == null) return;
        bubble.Transform.SetParent(gem, false);
        bubble.Transform.LocalPosition = new Vector3(0f, 20f, -80f);
        bubble.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        float scale = MathF.Min(1f + 0.1f * n, 1.3f);
        bubble.Transform.LocalScale = new Vector3(scale, scale, scale);
        if (bubble.GetComponent<ParticleSystem>() is { } particles)
        {
            particles.ShapeRadius = 0.025f * n;
            particles.MaxParticles = n + 20;
            particles.Play();
        }
        ReturnLater(bubble, 1.5f, BubblePool);
    }

    public void ShowBubbleCircleEffect(Color c, int n)
    {
        var ring = GetBubbleEffectFromPool();
        var background = SceneObject.FindWithTag(Tags.CanvasBg);
        if (ring == null || background == null) return;
        ring.Transform.SetParent(background.Transform, false);
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0).LocalPosition : Vector3.zero;
        ring.Transform.LocalPosition = new Vector3(first.x, first.y + 305f, 0f);
        ring.Transform.LocalScale = Vector3.zero;
        ring.Transform.LocalRotation = Quaternion.identity;
        float s = MathF.Min(n > 0 ? 1f + 0.15f * n : 1f, 1.75f);
        ring.Transform.TweenScale(new Vector3(s, s, s), 1.15f).SetTarget(ring).OnComplete(() => ReturnLater(ring, 0.1f, BubbleEffectPool));
        foreach (var image in RingImages(ring))
        {
            image.Color = new Color(c.r, c.g, c.b, 0.75f);
            image.TweenColor(new Color(c.r, c.g, c.b, 0f), 0.6f).SetDelay(0.5f).SetTarget(ring);
        }
    }

    /// <summary>The ring's image and the image of its first child.</summary>
    private static IEnumerable<Image> RingImages(SceneObject ring)
    {
        if (ring.GetComponent<Image>() is { } image) yield return image;
        if (ring.Transform.ChildCount > 0 && ring.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } inner) yield return inner;
    }

    public void ShowBoomEffect(Color c, int n)
    {
        if (n < 2) return;
        int m = n - 2;
        var gem = Gem;
        var boom = GetBoomFromPool();
        if (boom == null || gem == null) return;
        boom.Transform.SetParent(gem, false);
        boom.Transform.LocalPosition = new Vector3(0f, 0f, -80f);
        boom.Transform.LocalScale = Vector3.one;
        boom.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var particles = boom.GetComponent<ParticleSystem>();
        if (particles != null)
        {
            particles.StartColorMin = c;
            particles.StartColor = c;
        }
        boom.Transform.SetParent(Transform, true);
        if (particles != null)
        {
            particles.SimulationSpeed = MathF.Min(1f + 0.15f * m, 1.35f);
            particles.StartSize = MathF.Min(0.15f + 0.015f * m, 0.2f);
            particles.StartSpeedMin = Math.Min(3 * n - 5, 10);
            particles.StartSpeed = Math.Min(6 * n - 2, 30);
            particles.LimitVelocityDampen = MathF.Max(0.99f - 0.15f * m, 0.65f);
        }
        float scale = MathF.Min(1.5f + 0.2f * n, 1.7f);
        boom.Transform.LocalScale = new Vector3(scale, scale, scale);
        particles?.Play();
        ReturnLater(boom, 2f, BoomPool);
    }

    /// <summary>A random one of the six spins, once, at the speed for <paramref name="n"/>; the trail goes out.</summary>
    public void StartOnlyRotate(int n)
    {
        var gem = Gem;
        var spin = gem?.SceneObject.GetComponent<Animation>();
        if (gem == null || spin == null) return;
        string pick = GetRandomRotateClipName();
        if (spin.Clip?.Name != pick && spin.GetClip(pick) is { } clip)
        {
            spin.Clip = clip;
            clip.WrapMode = WrapMode.Once;
        }
        spin.Stop();
        m_ani = spin;
        float speed = n > 3 ? 1.4f : n == 3 ? 1.3f : n == 2 ? 1.2f : n == 1 ? 1.1f : 1f;
        foreach (var state in spin.States) state.Speed = speed;
        spin.Play();
        if (gem.SceneObject.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = false;
    }

    public string GetRandomRotateClipName() => RotateClips[EngineRandom.Range(0, 6)];

    /// <summary>The snow burst takes the gem's place; the gem goes.</summary>
    public void StartOnlySnow()
    {
        if (snowEffect == null) InitSnow();
        if (snowEffect != null)
        {
            snowEffect.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.18f);
            ResetSnowPos();
            snowEffect.GetComponent<ParticleSystem>()?.Play();
        }
        if (Gem is { } gem) EngineObject.Destroy(gem.SceneObject);
    }

    public void InitSnow()
    {
        var template = Util.GetObjTemplates("SnowBomb", SnowPath);
        if (template == null) return;
        snowEffect = EngineObject.Instantiate(template, Transform);
        snowEffect.Name = "SnowBomb";
        snowEffect.Transform.LocalPosition = Gem?.LocalPosition ?? Vector3.zero;
    }

    public void ResetSnowPos()
    {
        if (snowEffect == null) return;
        snowEffect.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.18f);
        snowEffect.Transform.LocalPosition = Gem?.LocalPosition ?? Vector3.zero;
    }

    /// <summary>A background disc for the ball under the background canvas (nothing calls it).</summary>
    public void InitBallBg()
    {
        var template = Util.GetObjTemplates("BallBg", BallBgPath);
        var background = SceneObject.FindWithTag(Tags.CanvasBg);
        if (template == null || background == null) return;
        ballBg = EngineObject.Instantiate(template, background.Transform);
        ballBg.Name = "BallBg";
        var root = Transform.LocalPosition;
        ballBg.Transform.LocalPosition = new Vector3(root.x, root.y, 0f);
        ballBg.Transform.LocalScale = Vector3.one;
    }

    public void ResetBallBgPos()
    {
        if (ballBg == null) return;
        Vector3 root = Transform.LocalPosition, gem = Gem?.LocalPosition ?? Vector3.zero, scale = Transform.LocalScale;
        ballBg.Transform.LocalPosition = new Vector3(root.x + gem.x * scale.x, root.y + gem.y * scale.y, 0f);
    }

    /// <summary>A glow on the ball (nothing calls it).</summary>
    public void InitBallEffect()
    {
        var template = Util.GetObjTemplates("BallEffect", BallEffectPath);
        if (template == null) return;
        ballEffect = EngineObject.Instantiate(template, Transform);
        ballEffect.Name = "BallEffect";
        ballEffect.Transform.LocalPosition = Gem?.LocalPosition ?? Vector3.zero;
        ballEffect.Transform.LocalScale = Vector3.one;
    }

    /// <summary>A random quarter turn, or none, either way round (nothing calls it).</summary>
    public Vector3 GetRandomRotate()
    {
        Vector3 turn = EngineRandom.Range(0, 5) switch
        {
            0 => new Vector3(90f, 0f, 0f),
            1 => new Vector3(0f, 90f, 0f),
            2 => new Vector3(90f, 10f, 0f),
            3 => new Vector3(10f, 90f, 0f),
            _ => Vector3.zero,
        };
        return EngineRandom.Range(0, 2) == 1 ? turn : -turn;
    }

    public void Water()
    {
    }

    // ----- pools -----

    /// <summary>Loads the three templates (a resource that is no scene object leaves its template empty) and finds the pools' parent.</summary>
    public static void InitAllTemplate()
    {
        BubbleP = Resources.Load<SceneObject>(BubblePath);
        BubbleEffectP = Resources.Load<SceneObject>(RingPath);
        BoomP = Resources.Load<SceneObject>(BoomPath);
        poolParent = SceneObject.Find(PoolParentName)?.Transform;
    }

    public static SceneObject? GetBubbleFromPool() => Take(BubblePool, BubbleP);

    public static SceneObject? GetBubbleEffectFromPool() => Take(BubbleEffectPool, BubbleEffectP);

    public static SceneObject? GetBoomFromPool() => Take(BoomPool, BoomP);

    /// <summary>The first instance of the pool that still exists, or a fresh one of the template; destroyed entries are dropped.</summary>
    private static SceneObject? Take(List<SceneObject> pool, SceneObject? template)
    {
        while (pool.Count > 0)
        {
            var held = pool[0];
            pool.RemoveAt(0);
            if (held.IsAlive) return held;
        }
        return template == null ? null : EngineObject.Instantiate(template);
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds, then gives the instance back to the pool when it still exists.</summary>
    public IEnumerator SaveTemplate(SceneObject effect, float waitTime, List<SceneObject> pool)
    {
        yield return new WaitForSeconds(waitTime);
        if (effect == null || !effect.IsAlive) yield break;
        pool.Add(effect);
        if (poolParent is { } parent) effect.Transform.SetParent(parent, true);
    }

    /// <summary>Runs <see cref="SaveTemplate"/> on the pools' parent, which outlives this ball (or on this ball without one).</summary>
    private void ReturnLater(SceneObject effect, float waitTime, List<SceneObject> pool)
    {
        Script host = poolParent is { } parent ? parent.SceneObject.GetComponent<EffectPoolHost>() ?? parent.SceneObject.AddComponent<EffectPoolHost>() : this;
        host.StartTask(SaveTemplate(effect, waitTime, pool));
    }

    /// <summary>The pools and templates of one engine.</summary>
    private sealed class Pools
    {
        public readonly List<SceneObject> Bubble = new();
        public readonly List<SceneObject> Ring = new();
        public readonly List<SceneObject> Boom = new();
        public SceneObject? BubbleP;
        public SceneObject? RingP;
        public SceneObject? BoomP;
        public Transform? PoolParent;
    }
}
