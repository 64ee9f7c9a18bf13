using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The ball game's templates: the ball "MyTemplates/Ball/Ball" (a root with the gem "Ball_Gem_0", tagged "Ball":
/// the ball script, a body held in the board plane, mesh and sphere colliders, a trail, the two materials of body and
/// number, the six spin clips and the light circles "LightCon"), the background canvas
/// "MyTemplates/CanvasBgTemplates" (backdrop, side pillars, rims and bases, the passage with its title, the mission
/// caption) and the game canvas "MyTemplates/CanvasGameTemplates" (the board "GameSpart", the aiming line
/// "BallLine", the target display "TargetBallCon/TargetBall", the overflow sensors "CheckLayer", the side walls
/// "Wall", the opening floor halves "UnderLeft"/"UnderRight" and the lock ring "LockRing").
/// </summary>
public static class BallTemplates
{
    public const string BallPath = "MyTemplates/Ball/Ball";
    public const string CanvasBgPath = "MyTemplates/CanvasBgTemplates";
    public const string CanvasGamePath = "MyTemplates/CanvasGameTemplates";

    public const string BallTag = "Ball";
    public const string WallTag = "Wall";
    public const string LockRingTag = "LockRing";

    /// <summary>The six spin clips of a gem; the first is its default.</summary>
    public static readonly string[] SpinClips = { "ball_rotate", "ball_Xrotate", "ball_rotateF", "ball_XrotateF", "ball_XYrotate", "ball_XYrotateF" };

    /// <summary>The constraints of a ball's body: held in the board plane and never turning, so that its number stays upright and a ball resting on another stays where it landed instead of rolling off on the mesh's facets.</summary>
    public const RigidbodyConstraints BoardPlane =
        RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(BallPath, BuildBall);
        ResourceRegistry.RegisterTemplate(CanvasBgPath, BuildCanvasBg);
        ResourceRegistry.RegisterTemplate(CanvasGamePath, BuildCanvasGame);
    }

    /// <summary>The two materials of a ball model: the lit body and the number laid over it.</summary>
    public static Material[] BallMaterials(Texture body, Texture number) => new[]
    {
        new Material("Standard") { Name = "BallBody", MainTexture = body },
        new Material("Legacy Shaders/Transparent/Diffuse") { Name = "BallNumber", MainTexture = number },
    };

    private static SceneObject BuildBall()
    {
        var root = SceneObject.CreateUITemplate("Ball");
        var gem = BallModel(root.Transform, FindName.GameBallsMesh);
        gem.Tag = BallTag;
        var body = gem.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.UseGravity = false;
        body.Constraints = BoardPlane;
        body.MaxLinearVelocity = BallPhysics.MaxSpeed;
        var meshShape = gem.AddComponent<MeshCollider>();
        meshShape.SharedMesh = BallArt.SkinMesh(BallArt.SkinMeshes[0]);
        meshShape.SharedMaterial = BallPhysics.Surface;
        var sphere = gem.AddComponent<SphereCollider>();
        sphere.Radius = BallArt.MeshRadius;
        sphere.SharedMaterial = BallPhysics.Surface;
        var trail = gem.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        trail.SharedMaterial = new Material("Sprites/Default") { Name = "BallTrail" };
        var spin = gem.AddComponent<Animation>();
        spin.PlayAutomatically = false;
        foreach (string name in SpinClips) spin.AddClip(SpinClip(name), name);
        spin.Clip = spin.GetClip(SpinClips[0]);
        gem.AddComponent<Ball>();
        return root;
    }

    /// <summary>A ball model under <paramref name="parent"/>: the skin mesh with the two materials and the light circles.</summary>
    private static SceneObject BallModel(Transform parent, string name)
    {
        var gem = SceneObject.CreateUI(name, parent);
        gem.RectTransform!.SizeDelta = new Vector2(2f * BallArt.MeshRadius, 2f * BallArt.MeshRadius);
        gem.AddComponent<MeshFilter>().SharedMesh = BallArt.SkinMesh(BallArt.SkinMeshes[0]);
        gem.AddComponent<MeshRenderer>().SharedMaterials = BallMaterials(BallArt.PlainBody, BallArt.NoNumber);
        var lightCon = SceneObject.CreateUI(Util.LightConName, gem.Transform);
        Light(lightCon, BallSceneArt.LightBig, new Vector2(-45f, 55f), new Vector2(66.7f, 58.4f), 0f);
        Light(lightCon, BallSceneArt.LightMiddle, new Vector2(-78f, 28f), new Vector2(37.9f, 48.5f), -1.894f).SetActive(false);
        Light(lightCon, BallSceneArt.LightSmall, new Vector2(52f, -54f), new Vector2(55.2f, 47.1f), 0f);
        return gem;
    }

    private static SceneObject Light(SceneObject lightCon, string name, Vector2 position, Vector2 size, float rotation)
    {
        var light = SceneObject.CreateUI(name, lightCon.Transform);
        light.RectTransform!.SizeDelta = size;
        light.Transform.LocalPosition = new Vector3(position.x, position.y, -200f);
        light.Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation);
        var image = light.AddComponent<Image>();
        image.Sprite = BallSceneArt.Sprite(name);
        image.RaycastTarget = false;
        return light;
    }

    /// <summary>One turn of the gem about its axes in 0.6 s ("F" turns the other way).</summary>
    private static AnimationClip SpinClip(string name)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        float turn = name.EndsWith('F') ? -360f : 360f;
        bool aboutX = name.Contains('X', StringComparison.Ordinal);
        bool aboutZ = !aboutX || name.Contains("XY", StringComparison.Ordinal);
        if (aboutX) clip.SetCurve("", AnimatedProperty.LocalEulerAnglesX, AnimationCurve.Linear(0f, 0f, 0.6f, turn));
        if (aboutZ) clip.SetCurve("", name.Contains("XY", StringComparison.Ordinal) ? AnimatedProperty.LocalEulerAnglesY : AnimatedProperty.LocalEulerAnglesZ,
            AnimationCurve.Linear(0f, 0f, 0.6f, turn));
        return clip;
    }

    private static SceneObject WorldCanvas(string name, string tag, float scale)
    {
        var root = SceneObject.CreateUITemplate(name);
        root.Tag = tag;
        root.RectTransform!.SizeDelta = new Vector2(BallBoard.Width, BallBoard.Height);
        root.Transform.LocalScale = new Vector3(scale, scale, scale);
        root.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        return root;
    }

    private static Image Picture(SceneObject obj, string sprite, bool sliced = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = BallSceneArt.Sprite(sprite);
        image.Type = sliced ? Image.ImageType.Sliced : Image.ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A child anchored and pivoted at the bottom-left (or bottom-right) corner, at an anchored position.</summary>
    private static SceneObject Corner(string name, Transform parent, bool right, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        var corner = new Vector2(right ? 1f : 0f, 0f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static SceneObject BuildCanvasBg()
    {
        var root = WorldCanvas("CanvasBg", Tags.CanvasBg, BallBoard.BgCanvasScale);
        // The backdrop bleeds past the canvas so that it fills the board camera's view; the parts on it stand where
        // they would on an unbled canvas.
        const float bleed = BallBoard.BackdropBleed;
        var bgImage = TemplateParts.Fill("BgImage", root.Transform, -bleed);
        Picture(bgImage, BallSceneArt.Backdrop);
        float pillarHeight = BallBoard.RimBottom - 291f;
        Picture(Corner("LeftBgImage", bgImage.Transform, false, new Vector2(BallBoard.PillarInset + bleed, 291f + bleed), new Vector2(BallBoard.PillarWidth, pillarHeight)), BallSceneArt.LeftBg, sliced: true);
        Picture(Corner("RightBgImage", bgImage.Transform, true, new Vector2(-BallBoard.PillarInset - bleed, 291f + bleed), new Vector2(BallBoard.PillarWidth, pillarHeight)), BallSceneArt.RightBg, sliced: true);
        Picture(Corner("LeftBgUp", bgImage.Transform, false, new Vector2(BallBoard.PillarInset + bleed, BallBoard.RimBottom + bleed), new Vector2(388f, 180f)), BallSceneArt.LeftMask, sliced: true);
        Picture(Corner("LeftBgDown", bgImage.Transform, false, new Vector2(BallBoard.PillarInset + bleed, -750f + bleed), new Vector2(388f, 764f)), BallSceneArt.LeftMask, sliced: true);
        Picture(Corner("RightBgUp", bgImage.Transform, true, new Vector2(-BallBoard.PillarInset - bleed, 1042.5f + bleed), new Vector2(388f, 180f)), BallSceneArt.RightMask, sliced: true);
        Picture(Corner("RightBgDown", bgImage.Transform, true, new Vector2(-BallBoard.PillarInset - bleed, -750f + bleed), new Vector2(388f, 764f)), BallSceneArt.RightMask, sliced: true);
        // The stamp the new skin shop lays over the backdrop; off until a stamp is chosen.
        var grain = TemplateParts.Child("grain", bgImage.Transform, new Vector2(180f, 180f), new Vector2(0f, 350f));
        var stamp = grain.AddComponent<Image>();
        stamp.Sprite = BallEffectArt.Sprite(BallEffectArt.Grain);
        stamp.RaycastTarget = false;
        grain.SetActive(false);

        var pass = TemplateParts.Child("UpPassBg", root.Transform, new Vector2(300f, 90f), new Vector2(-10f, 470f));
        Picture(pass, BallSceneArt.Title);
        var close = pass.AddComponent<Animation>();
        close.PlayAutomatically = false;
        var closing = new AnimationClip("UpPassBg_Close") { WrapMode = WrapMode.Once };
        closing.SetCurve("", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.15f, 0.6f), new Keyframe(0.4f, 1f)));
        close.AddClip(closing, closing.Name);
        close.Clip = closing;

        var mission = TemplateParts.Child("Mission", root.Transform, new Vector2(160f, 56f), new Vector2(-265f, 560f));
        Picture(mission, BallSceneArt.MissionPill, sliced: true);
        TemplateParts.Label(TemplateParts.Fill("Text", mission.Transform), "第1关", 30, Color.white, TextAnchor.MiddleCenter, Palette.Ink);
        // The mission caption is never written while the game runs (the hall's mission line shows the mission), so it
        // stays off rather than show a stale mission beside the hall's.
        mission.SetActive(false);
        return root;
    }

    private static SceneObject BuildCanvasGame()
    {
        var root = WorldCanvas("CanvasGame", Tags.CanvasGame, BallBoard.GameCanvasScale);

        var board = TemplateParts.Child("GameSpart", root.Transform, new Vector2(BallBoard.Width, BallBoard.Height));
        board.Tag = Tags.GameSpart;
        AddClip(board, "GameSpart_Fall", WrapMode.Once, (AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, 1.5f, -1600f)));

        var line = TemplateParts.Child(FindName.BallLine, root.Transform, new Vector2(20f, 800f), new Vector2(0f, -23f));
        line.AddComponent<BallLineDg>();
        for (int i = 0; i < 12; i++)
        {
            var dot = TemplateParts.Child("Point" + i, line.Transform, new Vector2(14f, 14f), new Vector2(0f, -400f + i * 72f));
            Picture(dot, BallSceneArt.AimDot).Enabled = false;
        }

        // The display's holder lies on the board, so that the display's local place is a place on the board: the
        // goal ball's clearance flies the ball there.
        var targetCon = TemplateParts.Child("TargetBallCon", root.Transform, new Vector2(BallBoard.Width, BallBoard.Height));
        var label = TemplateParts.Child("TargetLabel", targetCon.Transform, new Vector2(96f, 38f), BallBoard.TargetPoint + new Vector2(0f, 66f));
        Picture(label, BallSceneArt.TargetLabel);
        var target = TemplateParts.Child("TargetBall", targetCon.Transform, new Vector2(120f, 120f), BallBoard.TargetPoint);
        var display = BallModel(target.Transform, FindName.TargetBallsMesh);
        display.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var displayBody = display.AddComponent<Rigidbody>();
        displayBody.IsKinematic = true;
        displayBody.UseGravity = true;
        var displayCollider = display.AddComponent<SphereCollider>();
        displayCollider.Radius = BallArt.MeshRadius;
        displayCollider.IsTrigger = true;

        var checkLayer = TemplateParts.Child("CheckLayer", root.Transform, new Vector2(2f * BallBoard.InnerHalfWidth, 40f), new Vector2(0f, BallBoard.SensorY));
        checkLayer.Tag = Tags.CheckLayer;
        float cell = 2f * BallBoard.InnerHalfWidth / BallBoard.SensorCount;
        for (int i = 0; i < BallBoard.SensorCount; i++)
        {
            var sensor = TemplateParts.Child("CheckPoint" + i, checkLayer.Transform, new Vector2(cell, 40f), new Vector2(-BallBoard.InnerHalfWidth + cell * (i + 0.5f), 0f));
            var box = sensor.AddComponent<BoxCollider>();
            box.Size = new Vector3(cell, 40f, BallBoard.Depth);
            box.IsTrigger = true;
            sensor.AddComponent<CheckPointScript>();
        }

        foreach (bool right in new[] { false, true })
        {
            float side = right ? 1f : -1f;
            var wall = TemplateParts.Child(right ? "WallRight" : "WallLeft", root.Transform, new Vector2(100f, 1400f),
                new Vector2(side * (BallBoard.InnerHalfWidth + 50f), 200f));
            wall.Tag = WallTag;
            var wallShape = wall.AddComponent<BoxCollider>();
            wallShape.Size = new Vector3(100f, 1400f, BallBoard.Depth);
            wallShape.SharedMaterial = BallPhysics.Surface;
            Floor(root, right);
        }

        var lockCon = TemplateParts.Child("LockCon", root.Transform, new Vector2(110f, 110f), new Vector2(-220f, 470f));
        AddClip(lockCon, "LockCon_Shake", WrapMode.Once,
            (AnimatedProperty.LocalEulerAnglesZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 12f), new Keyframe(0.3f, -12f), new Keyframe(0.45f, 0f))));
        var lockRing = TemplateParts.Child("LockRing", lockCon.Transform, new Vector2(110f, 110f));
        lockRing.Tag = LockRingTag;
        Picture(lockRing, BallSceneArt.LockRing);
        var lockBody = lockRing.AddComponent<Rigidbody>();
        lockBody.IsKinematic = true;
        var lockCollider = lockRing.AddComponent<SphereCollider>();
        lockCollider.Radius = 55f;
        lockCollider.IsTrigger = true;
        AddClip(lockRing, "LockRing_Spin", WrapMode.Loop, (AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.Linear(0f, 0f, 0.8f, 360f)));
        return root;
    }

    /// <summary>
    /// One floor half: hinged at the outer wall, its plank reaching to the middle; its clip swings it open. The two
    /// halves' colliders overlap a little in the middle, so that a ball landing there meets one flat floor.
    /// </summary>
    private static void Floor(SceneObject root, bool right)
    {
        float side = right ? 1f : -1f;
        string name = right ? "UnderRight" : "UnderLeft";
        var floor = TemplateParts.Child(name, root.Transform, new Vector2(0f, 48f), new Vector2(side * BallBoard.InnerHalfWidth, BallBoard.FloorTop - 24f));
        floor.Tag = right ? Tags.UnderRight : Tags.UnderLeft;
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(BallBoard.InnerHalfWidth + 40f, 48f, BallBoard.Depth);
        box.Center = new Vector3(-side * BallBoard.InnerHalfWidth / 2f, 0f, 0f);
        box.SharedMaterial = BallPhysics.Surface;
        AddClip(floor, name + "Open", WrapMode.Once, (AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.EaseInOut(0f, 0f, 0.8f, side * 100f)));
        var wood = TemplateParts.Child(right ? "WoodRight" : "WoodLeft", floor.Transform, new Vector2(BallBoard.InnerHalfWidth, 48f),
            new Vector2(-side * BallBoard.InnerHalfWidth / 2f, 0f));
        Picture(TemplateParts.Fill(right ? "UnderRightImg" : "UnderLeftImg", wood.Transform), right ? BallSceneArt.RightWood : BallSceneArt.LeftWood, sliced: true);
    }

    private static void AddClip(SceneObject obj, string name, WrapMode wrap, params (AnimatedProperty Property, AnimationCurve Curve)[] curves)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        foreach (var (property, curve) in curves) clip.SetCurve("", property, curve);
        var animation = obj.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip, name);
        animation.Clip = clip;
    }
}
