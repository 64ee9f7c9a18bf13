using com.zorvane.Context.UI;
using Content.Art;
using Content.Templates;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Engine.UI.EventSystems;
using static Content.Palette;

namespace Content.Scenes;

/// <summary>
/// The ball scene, the first scene after the launcher's (build index 1). Its root "ContextView" carries the ball
/// game's root script, which makes the ball-scene context; below it: "ScriptsController" (the board's view with its
/// look tables, the victory fall, and "Ball_Gem_0" holding the spin clip "ball_RandomRotate"), the board camera
/// "GameCamera" with its three lights, the background and game canvases made from their templates at their final
/// places, the UI canvas "CanvasUI" with its screens (<see cref="BallSceneScreens"/>), and an event system.
/// </summary>
public static class BallScene
{
    public const string Name = "BallScene";
    public const string ContextViewTag = "ContextView";
    public const string RandomRotateClip = "ball_RandomRotate";

    /// <summary>Registers the scene with the running engine.</summary>
    /// <remarks>
    /// Its load can be prepared while the launcher shows (<see cref="SceneManager.PrepareScene"/>), each step in a frame
    /// of its own: first the launcher's garbage collected; then the two canvas templates, among the slowest parts of its
    /// build; then the ball definitions' file read and their build started on a worker (which then runs beside the steps
    /// that follow, not beside a template's build); then what its first frame under the hall would do first: the ball's
    /// collision hull, the ball's draws and the textures of the board's and the hall's atlases readied in the window, and
    /// the hall's main window's template;
    /// then the ball definitions taken from the worker, with the atlases of the scene's hidden screens laid out; last,
    /// the preparation's own garbage collected.
    /// </remarks>
    public static void Register() => SceneManager.Register(Name, scene => Build(),
        CollectLauncherGarbage,
        () => Resources.Load<SceneObject>(BallTemplates.CanvasBgPath),
        () => Resources.Load<SceneObject>(BallTemplates.CanvasGamePath),
        GameDefManager.BuildAhead,
        PrepareBallHull,
        PrepareBallDrawing,
        () => PrepareDrawing(BallSceneArt.Atlas.Texture, BallScreenArt.Atlas.Texture, TemplateArt.Atlas.Texture),
        PrepareHallDrawingAndWindow,
        TakeDefinitionsAndLayOutScreenAtlases,
        CollectStartUpGarbage);

    /// <summary>
    /// The hall's atlases readied in the window, then the hall's main window's template built (from the hall's sprites,
    /// drawn by then): the cash reply that opens the hall usually lands in the ball scene's first frame, where the
    /// template's build cost a few milliseconds more. The red-packet bubble's atlas is not readied: the bubble's script
    /// hides it in its start, so the hall's first frames do not draw it (see <see cref="AtlasPrefetch.StartFirstScreens"/>).
    /// </summary>
    private static void PrepareHallDrawingAndWindow()
    {
        PrepareDrawing(UiAtlasTexture("Sprites/Hall/Hall"), UiAtlasTexture("Sprites/Common/Common"));
        _ = Resources.Load<SceneObject>(HallTemplates.TowerMainPath);
    }

    /// <summary>
    /// The ball definitions taken from the worker that built them; then the atlases of the screens the build makes
    /// hidden (the pop-ups', the arena's, the new skin shop's), whose sprites' places are worked out when one is first
    /// asked for (several milliseconds each); their pixels are drawn only when a screen first shows.
    /// </summary>
    private static void TakeDefinitionsAndLayOutScreenAtlases()
    {
        _ = GameDefManager.INSTANCE;
        _ = BallPopupArt.Sprite(BallPopupArt.Backdrop);
        _ = ArenaArt.Sprite(ArenaArt.Window);
        _ = NewSkinArt.Sprite(NewSkinArt.Panel);
    }

    /// <summary>
    /// The first preparation step: one compacting collection before the preparation adds its own. The launcher's
    /// start-up (tables read, the composition root's set-up) allocates about 20 MB before the runtime's first
    /// collection, which sweeps but keeps the young generation's pages committed; the preparation's steps (templates,
    /// definitions, the atlases' drawings and their copies in the window) would come on top of them and make the
    /// process's peak (about 6 MB over the hall's first frames). Two methods, not one twice: a scene's preparation
    /// keeps an equal step once.
    /// </summary>
    private static void CollectLauncherGarbage() => CollectAndGiveBack();

    /// <summary>
    /// The last preparation step: one compacting collection while the launcher still waits, so that what the
    /// preparation left dead does not stay committed until the launcher shell's collection, after the hall's first
    /// frames. A load that comes before it drops it (the shell's collection follows soon after).
    /// </summary>
    private static void CollectStartUpGarbage() => CollectAndGiveBack();

    private static void CollectAndGiveBack() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private static void PrepareBallHull()
    {
        if (Resources.Load<SceneObject>(BallTemplates.BallPath) is not { } ball) return;
        foreach (var collider in ball.GetComponentsInChildren<MeshCollider>(includeInactive: true))
            if (collider.SharedMesh is { } mesh) MeshCollider.PrepareHull(mesh);
    }

    private static void PrepareBallDrawing()
    {
        if (Resources.Load<SceneObject>(BallTemplates.BallPath) is not { } ball) return;
        EngineCore.Require().Backend.PrepareDrawing(ball.GetComponentsInChildren<Renderer>(includeInactive: true), []);
    }

    private static void PrepareDrawing(params Texture?[] textures) => EngineCore.Require().Backend.PrepareDrawing([], [.. textures.OfType<Texture>()]);

    private static Texture2D? UiAtlasTexture(string atlasPath) => Resources.Load<Texture2D>(UiAtlases.Folder + "/" + atlasPath);

    /// <summary>Builds the scene's objects into the active scene and answers its root.</summary>
    public static SceneObject Build()
    {
        RenderSettings.AmbientLight = new Color(0.62f, 0.62f, 0.68f, 1f);
        var root = new SceneObject("ContextView") { Tag = ContextViewTag };

        GameCamera(root.Transform);
        BackdropCamera(root.Transform);
        var uiCamera = UICamera(root.Transform);
        Place(root, BallTemplates.CanvasBgPath, "CanvasBg", BallBoard.BgCanvasPosition);
        Place(root, BallTemplates.CanvasGamePath, "CanvasGame", BallBoard.GameCanvasPosition);
        ScriptsController(root.Transform);
        CanvasUI(root.Transform, uiCamera);
        BallSceneScreens.NewMenu(root.Transform, uiCamera);
        SceneObject.Create("EventSystem", root.Transform, typeof(EventSystem));

        root.AddComponent<SignalsRoot>();
        return root;
    }

    private static void GameCamera(Transform parent)
    {
        var obj = SceneObject.Create("GameCamera", parent);
        obj.Tag = Tags.GameCamera;
        obj.Transform.Position = BallBoard.CameraPosition;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = BallBoard.FieldOfView;
        camera.Rect = BallBoard.Viewport;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Sky;
        var fall = new AnimationClip("GameCamera_Fall") { WrapMode = WrapMode.Once };
        fall.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, BallBoard.CameraPosition.y, 2.3f, BallBoard.CameraPosition.y - 16.3f));
        var animation = obj.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = fall;
        Lamp(obj.Transform, "ForwardLight", new Vector3(38f, 28f, 0f), 0.75f);
        Lamp(obj.Transform, "LeftUpLight", new Vector3(60f, -40f, 0f), 0.35f);
        Lamp(obj.Transform, "RightDownLight", new Vector3(-30f, 140f, 0f), 0.2f);
    }

    /// <summary>Clears the whole screen to the sky before the board camera draws its part of it.</summary>
    private static void BackdropCamera(Transform parent)
    {
        var camera = SceneObject.Create("BackdropCamera", parent).AddComponent<Camera>();
        camera.Depth = 0f;
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Sky;
    }

    /// <summary>
    /// The camera of the scene's own UI canvases while the hall has not handed them its UI 2D camera: the whole screen,
    /// over the board, far from the board camera's view.
    /// </summary>
    private static Camera UICamera(Transform parent)
    {
        var obj = SceneObject.Create("BallUICamera", parent);
        obj.Transform.Position = new Vector3(0f, 1000f, -100f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Depth = 2f;
        camera.CullingMask = 1 << UICanvasTemplate.UILayer;
        camera.ClearFlags = CameraClearFlags.Depth;
        return camera;
    }

    private static void Lamp(Transform camera, string name, Vector3 angles, float intensity)
    {
        var lamp = SceneObject.Create(name, camera);
        lamp.Transform.LocalEulerAngles = angles;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = intensity;
    }

    private static void Place(SceneObject root, string templatePath, string name, Vector3 position)
    {
        var template = Resources.Load<SceneObject>(templatePath)!;
        var canvas = EngineObject.Instantiate(template, root.Transform);
        canvas.Name = name;
        canvas.Transform.Position = position;
    }

    private static void ScriptsController(Transform parent)
    {
        var obj = SceneObject.Create(Tags.ScriptsController, parent);
        obj.Tag = Tags.ScriptsController;
        var view = obj.AddComponent<GameView>();
        var balls = BallRows();
        view.ballSkins = BallArt.NumberTextures(balls).Cast<Texture>().ToList();
        view.ballColorMeshSkins = BallArt.BodyTextures(balls).Cast<Texture>().ToList();
        view.buffBallSkins = BallArt.BuffTextures.Cast<Texture>().ToList();
        obj.AddComponent<VictoryFall>();

        var spinner = SceneObject.Create(FindName.GameBallsMesh, obj.Transform);
        var clip = new AnimationClip(RandomRotateClip) { WrapMode = WrapMode.Loop };
        clip.SetCurve("", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.Linear(0f, 0f, 1f, 360f));
        var animation = spinner.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = clip;
    }

    /// <summary>
    /// The ball rows' display values and colours, in number order, from the definitions; when they cannot be read,
    /// fifteen doubling numbers in a rainbow.
    /// </summary>
    private static IReadOnlyList<(string DisplayValue, string Color)> BallRows()
    {
        try
        {
            var defs = GameDefManager.INSTANCE.GetBallDefList();
            if (defs is { Count: > 0 }) return defs.Select(d => (d.DisplayValue ?? d.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), d.meshColor ?? "")).ToList();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or KeyNotFoundException or ArgumentException or Packages.Json.JsonParseException)
        {
            EngineLog.LogWarning("[BallScene] the ball definitions could not be read, the balls are drawn with default numbers: " + e.Message);
        }
        return Enumerable.Range(1, 15).Select(n => ((1 << n).ToString(System.Globalization.CultureInfo.InvariantCulture), "FFB040")).ToList();
    }

    private static void CanvasUI(Transform parent, Camera camera)
    {
        var obj = SceneObject.CreateUI("CanvasUI", parent);
        obj.Tag = Tags.CanvasUI;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ScreenParts.DesignResolution;
        obj.AddComponent<GraphicRaycaster>();
        ScreenStacking.PlaceBallCanvas(canvas, popup: false);
        obj.AddComponent<HallCameraJoiner>();
        BallSceneScreens.Build(obj.Transform);
    }
}
