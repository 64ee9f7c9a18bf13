using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

public partial class GameView
{
    public const string TargetBallPath = "TargetBallCon/TargetBall";

    /// <summary>How near the goal ball must come to the end of its flight, in the board's units.</summary>
    public const float FlightArrival = 5f;

    private GameMediator? Mediator => GetComponent<GameMediator>();

    /// <summary>The colour of number <paramref name="number"/>; white when the table has none.</summary>
    public Color ColorOf(int number) => number >= 1 && number <= ballColors.Count ? ballColors[number - 1] : Color.white;

    /// <summary>The target display shows number <paramref name="n"/>, with its light circle.</summary>
    public void InitTarGetBall(int n)
    {
        var game = SceneObject.FindWithTag(Tags.CanvasGame);
        targetBall = game?.Transform.Find(TargetBallPath)?.SceneObject;
        var camera = SceneObject.FindWithTag(Tags.GameCamera)?.Transform;
        lightForward = camera?.Find("ForwardLight")?.SceneObject;
        lightLeftUp = camera?.Find("LeftUpLight")?.SceneObject;
        lightRightDown = camera?.Find("RightDownLight")?.SceneObject;
        var display = ShowOnTarget(n);
        if (display != null) Util.ChangeLightCircle(display, "Ball_CorrectUvs");
        InitTargetLight();
        ChangeGlobalLight();
    }

    /// <summary>The display's number and body textures and colour for number <paramref name="n"/>; answers the display's gem.</summary>
    private SceneObject? ShowOnTarget(int n)
    {
        var display = targetBall?.Transform.Find(FindName.TargetBallsMesh)?.SceneObject;
        if (display?.GetComponent<MeshRenderer>() is not { MaterialCount: >= 2 } renderer || n < 1) return display;
        var materials = renderer.Materials;
        if (n <= ballSkins.Count) materials[1].MainTexture = ballSkins[n - 1];
        materials[0].SetColor(Material.ColorProperty, ColorOf(n));
        int image = GameDefManager.GetBallDef(n)?.meshImg ?? 0;
        if (image >= 1 && image <= ballColorMeshSkins.Count) materials[0].MainTexture = ballColorMeshSkins[image - 1];
        return display;
    }

    public void InitTargetLight()
    {
    }

    public void ChangeGlobalLight()
    {
    }

    /// <summary>
    /// The goal ball's clearance: it becomes a still shape that passes through everything, steps in front of the
    /// board and flies, spinning, to the target display (showing <paramref name="n"/> unless it is -1).
    /// </summary>
    public void DestroyHightestBall(SceneObject? root, int n)
    {
        if (root == null || !root.IsAlive) return;
        if (n != -1)
        {
            targetBall = SceneObject.FindWithTag(Tags.CanvasGame)?.Transform.Find(TargetBallPath)?.SceneObject;
            ShowOnTarget(n);
        }
        var gem = root.Transform.Find(FindName.GameBallsMesh);
        if (gem == null) return;
        if (gem.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Mass = 0f;
            body.UseGravity = false;
        }
        if (gem.SceneObject.GetComponent<MeshCollider>() is { } shape) shape.IsTrigger = true;
        destroyBall = root;
        var start = FlightGoal(0f);
        var local = root.Transform.LocalPosition;
        root.Transform.LocalPosition = new Vector3(local.x, local.y, start.z);
        destroyDis = Vector3.Distance(root.Transform.LocalPosition, start);
        RotateSelf();
        isMoveDestroyBall = true;
    }

    /// <summary>Where the goal ball's root must be for its gem to sit on the target display, <paramref name="forward"/> further in front.</summary>
    private Vector3 FlightGoal(float forward)
    {
        var root = destroyBall!.Transform;
        Vector3 t = targetBall != null && targetBall.IsAlive ? targetBall.Transform.LocalPosition : Vector3.zero;
        Vector3 g = root.Find(FindName.GameBallsMesh)?.LocalPosition ?? Vector3.zero;
        Vector3 s = root.LocalScale;
        return new Vector3(t.x - g.x * s.x, t.y - g.y * s.y, t.z - g.z * s.z - forward - s.z);
    }

    public void RotateSelf()
    {
        if (destroyBall == null) return;
        var effect = destroyBall.GetComponent<FuseEffect>() ?? destroyBall.AddComponent<FuseEffect>();
        effect.StartOnlyRotate(0);
    }

    protected override void Update()
    {
        if (!isMoveDestroyBall) return;
        if (destroyBall == null || !destroyBall.IsAlive)
        {
            isMoveDestroyBall = false;
            return;
        }
        var goal = FlightGoal(100f);
        var root = destroyBall.Transform;
        root.LocalPosition = Vector3.MoveTowards(root.LocalPosition, goal, Time.DeltaTime * destroyDis);
        if (Vector3.Distance(root.LocalPosition, goal) >= FlightArrival) return;
        isMoveDestroyBall = false;
        Invoke(nameof(Fuse), 0.5f);
    }

    /// <summary>The snow burst takes the goal ball's place.</summary>
    public void Fuse()
    {
        if (destroyBall != null && destroyBall.IsAlive)
        {
            var effect = destroyBall.GetComponent<FuseEffect>() ?? destroyBall.AddComponent<FuseEffect>();
            effect.StartOnlySnow();
        }
        Invoke(nameof(DestroyDestroyBall), 0.5f);
    }

    /// <summary>The goal ball goes; after the last mission the whole board goes with it, and score and experience start again.</summary>
    public void DestroyDestroyBall()
    {
        var mediator = Mediator;
        if (mediator != null && mediator.isMaxLevelToFirst)
        {
            mediator.ClearAllBall();
            mediator.SaveCurBalls(false);
            mediator.ClrarData();
        }
        else if (destroyBall != null)
        {
            EngineObject.Destroy(destroyBall);
        }
        Invoke(nameof(VictoryFallStart), 0.2f);
    }

    /// <summary>The victory fall starts; the target display drops and goes 0.7 s later.</summary>
    public void VictoryFallStart()
    {
        (scriptsController ?? SceneObject).GetComponent<VictoryFall>()?.FallStart();
        if (targetBall?.Transform.Find(FindName.TargetBallsMesh)?.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        Invoke(nameof(DestroyTargetBall), 0.7f);
    }

    public void DestroyTargetBall()
    {
        if (targetBall != null) EngineObject.Destroy(targetBall);
    }

    /// <summary>Walks the first fitting list; nothing is done to its objects.</summary>
    public void ScaleAdaptationList()
    {
        foreach (var _ in scaleAdaptationList)
        {
        }
    }

    public void ScaleAdaptationHeightList()
    {
        foreach (var item in scaleAdaptation_Height_List) ScreenManager.Instance.ScaleCon_Height(item);
    }

    public void ScaleAdaptationList_x()
    {
        foreach (var item in scaleAdaptation_X_List) ScreenManager.Instance.ScaleCon_x(item);
    }

    public void ScaleAdaptationList_H()
    {
        foreach (var item in scaleAdaptation_Y_List) ScreenManager.Instance.CheckX_Height(item);
    }
}
