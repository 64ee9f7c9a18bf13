using com.zorvane.Context.Game.Tower;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.UI;

/// <summary>
/// The victory fall, on the object tagged "ScriptsController": a fresh container (background and game canvases made
/// from their templates) is placed below the old one, the old lock ring flies off, the floor opens, the old board and
/// the camera drop, the remaining balls move into the new board, the old canvases go, the passage closes and play
/// resumes. Each step is a named delayed call that finds its objects again by tag.
/// </summary>
public class VictoryFall : Script
{
    public const string CanvasBgTemplatePath = "MyTemplates/CanvasBgTemplates";
    public const string CanvasGameTemplatePath = "MyTemplates/CanvasGameTemplates";
    public const string GrainTemplatePath = "NewSkin/grain";
    public const string ContextViewTag = "ContextView";
    public const string LockRingTag = "LockRing";
    public const string CanvasBgOld = "CanvasBgOld";
    public const string CanvasGameOld = "CanvasGameOld";
    public const string LockRingOld = "LockRingOld";

    public static readonly Vector3 NewBgLocal = new(0f, -21.8f, 90f);
    public static readonly Vector3 NewGameLocal = new(0f, -21.98f, 65.45f);
    public static readonly Vector3 FinalGame = new(0f, -5.7f, 65.45f);
    public static readonly Vector3 FinalBg = new(0f, -5.5f, 90f);
    public static readonly Vector3 FinalCamera = new(0f, -5.6f, 45.6f);

    public SceneObject? CanvasBgTemplates;
    public SceneObject? CanvasGameTemplates;
    public SceneObject? OldUnderPlanLeft;
    public SceneObject? OldUnderPlanRight;
    public SceneObject? OldLock;
    public SceneObject? OldGameSpart;

    /// <summary>The places of the old board's balls (root and gem, local) when the fall started.</summary>
    [NonSerialized] private readonly List<(Transform Root, Vector3 RootPlace, Transform? Gem, Vector3 GemPlace)> carried = new();

    /// <summary>Takes the templates and the old container's parts, re-tags the old canvases and lock, and falls at once.</summary>
    public void FallStart()
    {
        CanvasBgTemplates = Resources.Load<SceneObject>(CanvasBgTemplatePath);
        CanvasGameTemplates = Util.GetObjTemplates("CanvasGameTemplates", CanvasGameTemplatePath);
        OldUnderPlanLeft = SceneObject.FindWithTag(Tags.UnderLeft);
        OldUnderPlanRight = SceneObject.FindWithTag(Tags.UnderRight);
        OldLock = SceneObject.FindWithTag(LockRingTag);
        Retag(Tags.CanvasBg, CanvasBgOld);
        Retag(Tags.CanvasGame, CanvasGameOld);
        Retag(LockRingTag, LockRingOld);
        OldGameSpart = SceneObject.FindWithTag(Tags.GameSpart);
        HoldBalls();
        Invoke(nameof(Falling), 0f);
    }

    /// <summary>
    /// The balls ride the old board down and keep their places on it: held still (asleep, kinematic), they do not
    /// drop through the opening floor, and their places are noted, so that the new board shows them as they lay.
    /// </summary>
    private void HoldBalls()
    {
        carried.Clear();
        if (OldGameSpart == null) return;
        GetComponent<GameMediator>()?.UpdateBallState(false, null);
        foreach (var root in OldGameSpart.Transform.Children)
        {
            var gem = root.Find(FindName.GameBallsMesh);
            carried.Add((root, root.LocalPosition, gem, gem?.LocalPosition ?? Vector3.zero));
        }
    }

    private static void Retag(string tag, string newTag)
    {
        if (SceneObject.FindWithTag(tag) is { } found) found.Tag = newTag;
    }

    /// <summary>The new canvases below the old ones; the lock shakes, the floor halves start to open.</summary>
    public void Falling()
    {
        var parent = SceneObject.FindWithTag(ContextViewTag)?.Transform;
        Place(CanvasBgTemplates, Tags.CanvasBg, parent, NewBgLocal);
        Place(CanvasGameTemplates, Tags.CanvasGame, parent, NewGameLocal);
        OldLock?.Transform.Parent?.SceneObject.GetComponent<Animation>()?.Play();
        foreach (var floor in new[] { OldUnderPlanLeft, OldUnderPlanRight })
        {
            if (floor == null) continue;
            floor.GetComponent<Animation>()?.Play();
            floor.Tag = Tags.Untagged;
        }
        GetComponent<GameMediator>()?.ReplaceBgSkin();
        Invoke(nameof(UnderOpen), 1f);
        TowerSignalManager.Instance.ViewSignalManager.RefreshMainViewMissionSignal.Dispatch();
    }

    private static void Place(SceneObject? template, string name, Transform? parent, Vector3 local)
    {
        if (template == null) return;
        var canvas = EngineObject.Instantiate(template, parent);
        canvas.Name = name;
        canvas.Transform.LocalPosition = local;
    }

    /// <summary>The lock flies off, the floor opens, the old board and the camera drop; the new mission's target shows.</summary>
    public void UnderOpen()
    {
        if (OldLock != null && OldLock.IsAlive)
        {
            if (OldLock.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                body.AddForce(new Vector3(0f, 300f, 0f));
            }
            OldLock.GetComponent<Animation>()?.Play();
        }
        OldGameSpart?.GetComponent<Animation>()?.Play();
        OldUnderPlanLeft?.GetComponent<Animation>()?.Play("UnderLeftOpen");
        OldUnderPlanRight?.GetComponent<Animation>()?.Play("UnderRightOpen");
        SceneObject.FindWithTag(Tags.GameCamera)?.GetComponent<Animation>()?.Play();
        GetComponent<GameMediator>()?.InitTarGetBall();
        Invoke(nameof(DestroyLock), 1.5f);
        Invoke(nameof(DestroyOld), 2.3f);
        Invoke(nameof(ClosePassWay), 3f);
        Invoke(nameof(ResetCamera), 3.5f);
    }

    public void DestroyLock()
    {
        if (OldLock != null && OldLock.IsAlive) EngineObject.Destroy(OldLock);
    }

    /// <summary>The remaining balls move, in order, into the new board at the places they had on the old one and are let go; the old canvases go.</summary>
    public void DestroyOld()
    {
        var oldBoard = SceneObject.FindWithTag(CanvasGameOld)?.Transform.Find(Tags.GameSpart);
        var newBoard = SceneObject.FindWithTag(Tags.CanvasGame)?.Transform.Find(Tags.GameSpart);
        if (oldBoard != null && newBoard != null)
        {
            foreach (var child in oldBoard.Children.ToList()) child.SetParent(newBoard, false);
            foreach (var (root, rootPlace, gem, gemPlace) in carried)
            {
                if (!root.SceneObject.IsAlive || root.Parent != newBoard) continue;
                root.LocalPosition = rootPlace;
                if (gem != null) gem.LocalPosition = gemPlace;
            }
            GetComponent<GameMediator>()?.UpdateBallState(true, null);
        }
        carried.Clear();
        if (SceneObject.FindWithTag(CanvasBgOld) is { } oldBg) EngineObject.Destroy(oldBg);
        if (SceneObject.FindWithTag(CanvasGameOld) is { } oldGame) EngineObject.Destroy(oldGame);
    }

    public void ClosePassWay() =>
        SceneObject.FindWithTag(Tags.CanvasBg)?.Transform.Find("UpPassBg")?.SceneObject.GetComponent<Animation>()?.Play();

    /// <summary>The canvases and the camera at their final places; the stamp made when the new background has none.</summary>
    public void ResetCamera()
    {
        var game = SceneObject.FindWithTag(Tags.CanvasGame);
        var background = SceneObject.FindWithTag(Tags.CanvasBg);
        var camera = SceneObject.FindWithTag(Tags.GameCamera);
        if (game != null) game.Transform.Position = FinalGame;
        if (background != null) background.Transform.Position = FinalBg;
        if (camera != null)
        {
            camera.GetComponent<Animation>()?.Stop();
            camera.Transform.Position = FinalCamera;
        }
        var bgImage = background?.Transform.Find("BgImage");
        if (bgImage != null && bgImage.Find("grain") == null && Resources.Load<SceneObject>(GrainTemplatePath) is { } template)
        {
            var grain = EngineObject.Instantiate(template, bgImage);
            grain.Name = "grain";
            grain.Transform.SetAsLastSibling();
            if (grain.RectTransform is { } rect) rect.AnchoredPosition3D = new Vector3(0f, 350f, 0f);
            grain.Transform.LocalScale = Vector3.one;
            grain.Transform.LocalRotation = Quaternion.identity;
            grain.GetComponent<Image>()?.SetNativeSize();
        }
        Invoke(nameof(FallComplete), 1f);
    }

    public void FallComplete() =>
        SceneObject.Find(Tags.ScriptsController)?.GetComponent<GameMediator>()?.OnVictoryComplete();
}
