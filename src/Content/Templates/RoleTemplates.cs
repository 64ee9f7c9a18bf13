/*
 * Puts two 3D models, a tank and a gem ball, into the resource registry with their animation clips
 * and one material. Register is the entry point and hands over build functions, not finished
 * objects. Both model builders take the same path: Root makes the template with its ModelHelper
 * and collider, Part and Point hang meshes and named points below it, CommonPoints adds the shared
 * points, and Animate lists the clips. The clip builders reach parts by name path from the root,
 * so part names, nesting and resting values must change together with the curves.
 */
using com.zorvane.SDK;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The models of the model table: "Templates/Roles/Tank" (model 1: a hull on two tracks with a turret and its barrel)
/// and "Templates/Roles/GemBall" (model 2: a faceted gem in a golden ring), built from the art kit's meshes and
/// textures. Each root carries its model component (every body point as a child "Point" + member name, filed under
/// the member name; colliders, renderers and shadow sizes) and its clip list; the clips ("Tank_Stand", "Tank_Attack",
/// "GemBall_Turn"...) are transform curves on the model's parts, registered under "Models/Roles/&lt;model&gt;/".
/// </summary>
public static class RoleTemplates
{
    public const string TankPath = "Templates/Roles/Tank";
    public const string GemBallPath = "Templates/Roles/GemBall";
    /// <summary>
    /// The trailing slash matters: Animate picks a model's clips by this prefix, and without the
    /// slash "Models/Roles/Tank" would also match a folder such as "Models/Roles/Tank2/".
    /// </summary>
    public const string TankClipFolder = "Models/Roles/Tank/";
    public const string GemBallClipFolder = "Models/Roles/GemBall/";

    /// <summary>The tank row's material of a destroyed tank: its hull texture, burnt dark.</summary>
    public const string TankDeadMaterialPath = "Materials/Roles/TankDead";

    /// <summary>The clips of each model by resource path, in list order.</summary>
    public static readonly IReadOnlyList<(string Path, Func<AnimationClip> Build)> Clips = new (string, Func<AnimationClip>)[]
    {
        (TankClipFolder + "Tank_Stand", TankStand),
        (TankClipFolder + "Tank_Walk", TankWalk),
        (TankClipFolder + "Tank_Attack", TankAttack),
        (TankClipFolder + "Tank_Hit_1", TankHit),
        (TankClipFolder + "Tank_Turn", TankTurn),
        (GemBallClipFolder + "GemBall_Stand", GemStand),
        (GemBallClipFolder + "GemBall_Attack", GemAttack),
        (GemBallClipFolder + "GemBall_Turn", GemTurn),
    };

    /// <summary>
    /// Has to run before one of these paths is asked for, as nothing else here registers them.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(TankPath, BuildTank);
        ResourceRegistry.RegisterTemplate(GemBallPath, BuildGemBall);
        // Animate reads the same list, so one new entry in Clips both registers the clip and gives
        // it to the model whose folder it starts with.
        foreach (var (path, build) in Clips) ResourceRegistry.Register(path, build);
        // The texture is read when the function runs, not while registering.
        ResourceRegistry.Register(TankDeadMaterialPath, () => new Material(Shader.DefaultName)
        {
            Name = "TankDead",
            MainTexture = ModelArt.TankTexture,
            Color = new Color(0.3f, 0.28f, 0.26f, 1f),
        });
    }

    private static SceneObject BuildTank()
    {
        // The centre's height is half the box's height, so the collider stands on the ground: 0.75
        // - 1.5 / 2 = 0 up to 1.5.
        var (root, helper) = Root("Tank", new Vector3(2.4f, 1.5f, 3f), new Vector3(0f, 0.75f, 0f));

        // Hull, tracks and turret hang from this unscaled node at the origin, so the clips can bob
        // and tilt them together without touching the root, which keeps its own placement. The
        // collider hangs from the root and stays still meanwhile.
        var body = SceneObject.Create("Body", root.Transform).Transform;
        var hull = Part("Hull", body, ModelArt.RoundedBox, ModelArt.TankTexture, new Vector3(0f, 0.6f, 0f), new Vector3(2f, 0.6f, 2.6f));
        // Both tracks are one renderer: the track renderer the scrolling drives, left out of the camouflage.
        var tracks = Part("Tracks", body, ModelArt.Tracks, ModelArt.TrackTexture, new Vector3(0f, 0.32f, 0f), Vector3.one);
        // The turret is itself a body point, so its node gets the name that the Turret clip path
        // spells out. Dome, hatch and barrel below it turn with it.
        var turret = Point(helper, BodyPoint.Part_Turret, body, new Vector3(0f, 0.9f, -0.1f));
        var dome = Part("Dome", turret, PrimitiveMeshes.Shared(PrimitiveType.Cylinder), ModelArt.TurretTexture, new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.22f, 1.3f));
        Part("Hatch", turret, PrimitiveMeshes.Shared(PrimitiveType.Sphere), ModelArt.TurretTexture, new Vector3(0f, 0.42f, 0f), new Vector3(0.7f, 0.35f, 0.7f));
        // An unscaled node between turret and tube: the attack clip slides it back along z, and
        // the tube and both firing points follow. Were the points under the tube, its scale and 90
        // degree turn would distort their offsets.
        var barrel = SceneObject.Create("Barrel", turret).Transform;
        barrel.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var tube = Part("Tube", barrel, PrimitiveMeshes.Shared(PrimitiveType.Cylinder), ModelArt.TurretTexture, new Vector3(0f, 0f, 1.05f), new Vector3(0.22f, 0.75f, 0.22f));
        // The tube's long scale, 0.75, is on y; a quarter turn about x lays that axis along z, the
        // way the muzzle points.
        tube.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var muzzle = Point(helper, BodyPoint.FX_Muzzle, barrel, new Vector3(0f, 0f, 1.85f));
        // This point is filed twice, by name in ModelPointDict through Point and in the list of
        // bullet origins.
        helper.BulletBornModelPoints.Add(Point(helper, BodyPoint.FX_BulletBorn, barrel, new Vector3(0f, 0f, 1.9f)));
        // Vent 0 sits at x -0.5 and vent 1 at 0.5. They are made without Point, so they are found
        // through GasVentModelPoints in index order and not through ModelPointDict.
        for (int i = 0; i < 2; i++)
        {
            var vent = SceneObject.Create(TransformHelper.GetGasVentBodyPointName(i), body).Transform;
            vent.LocalPosition = new Vector3(i == 0 ? -0.5f : 0.5f, 0.95f, -1.25f);
            helper.GasVentModelPoints.Add(vent);
        }
        Point(helper, BodyPoint.FX_GasVent, body, new Vector3(0f, 0.95f, -1.25f));
        Point(helper, BodyPoint.FX_MoveSmoke_L, body, new Vector3(-1.1f, 0.2f, -1.5f));
        Point(helper, BodyPoint.FX_MoveSmoke_R, body, new Vector3(1.1f, 0.2f, -1.5f));
        // Hangs from the root, so it keeps its place on the ground while the turret turns and the
        // body rocks.
        Point(helper, BodyPoint.FX_MuzzleGround, root.Transform, new Vector3(0f, 0f, 2.6f));
        Point(helper, BodyPoint.Buff_OilBox, body, new Vector3(-0.7f, 1f, -0.9f));
        Point(helper, BodyPoint.Buff_Motor, body, new Vector3(0f, 0.95f, -1f));
        Point(helper, BodyPoint.Other_OilDrum_Up, body, new Vector3(0.7f, 1.2f, -0.9f));
        Point(helper, BodyPoint.Other_OilDrum_Down, body, new Vector3(0.7f, 0.9f, -0.9f));
        Point(helper, BodyPoint.Shadow_Turret, turret, Vector3.zero);
        CommonPoints(helper, root.Transform, height: 2f, centre: 0.7f);

        helper.BaseRenderers.AddRange(new[] { hull, dome }.Select(p => p.GetComponent<MeshRenderer>()!));
        helper.TrackRenderer = tracks.GetComponent<MeshRenderer>();
        helper.BaseShadowSize = new Vector3(2.4f, 1f, 3f);
        helper.TurretShadowSize = new Vector3(1.3f, 1f, 1.3f);
        // Adds the heights up the chain muzzle, barrel, turret: 0 + 0.25 + 0.9 = 1.15. Body is
        // left out because it rests at 0; raising it, or scaling a node of the chain, would make
        // this sum wrong.
        helper.MuzzleY = muzzle.LocalPosition.y + barrel.LocalPosition.y + turret.LocalPosition.y;
        Animate(root, helper, TankClipFolder);
        return root;
    }

    private static SceneObject BuildGemBall()
    {
        var (root, helper) = Root("GemBall", new Vector3(1.8f, 1.8f, 1.8f), new Vector3(0f, 1f, 0f));
        var pivot = SceneObject.Create("Pivot", root.Transform).Transform;
        // The resting height of 1 is repeated in the first and last keys of the GemStand and
        // GemTurn curves. Change all of them together, or the gem jumps when a clip starts.
        pivot.LocalPosition = new Vector3(0f, 1f, 0f);
        var gem = Part("Gem", pivot, ModelArt.FacetedSphere, ModelArt.GemTexture, Vector3.zero, new Vector3(1.5f, 1.5f, 1.5f));
        var ring = Part("Ring", pivot, ModelArt.Ring, ModelArt.RingTexture, Vector3.zero, new Vector3(2.1f, 2.1f, 2.1f));
        // GemTurn animates only the y angle, so this tilt about x is set here and not by a curve.
        ring.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        CommonPoints(helper, root.Transform, height: 2.1f, centre: 1f);
        helper.BaseRenderers.AddRange(new[] { gem, ring }.Select(p => p.GetComponent<MeshRenderer>()!));
        helper.BaseShadowSize = new Vector3(1.6f, 1f, 1.6f);
        Animate(root, helper, GemBallClipFolder);
        return root;
    }

    // A model's root: its model component and the box collider around it.
    private static (SceneObject Root, ModelHelper Helper) Root(string name, Vector3 size, Vector3 centre)
    {
        var root = SceneObject.CreateTemplate(name);
        var helper = root.AddComponent<ModelHelper>();
        var collider = SceneObject.Create("Collider", root.Transform).AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
        helper.Colliders.Add(collider);
        return (root, helper);
    }

    // The points every model has: its head height, base, centre, shadows and the camera points.
    private static void CommonPoints(ModelHelper helper, Transform root, float height, float centre)
    {
        Point(helper, BodyPoint.UI_Height, root, new Vector3(0f, height, 0f));
        Point(helper, BodyPoint.Part_Base, root, Vector3.zero);
        Point(helper, BodyPoint.FX_Center, root, new Vector3(0f, centre, 0f));
        Point(helper, BodyPoint.FX_DeathWeak, root, new Vector3(0f, centre, 0f));
        Point(helper, BodyPoint.FX_DeathStrong_1, root, new Vector3(0f, centre, 0.4f));
        Point(helper, BodyPoint.FX_DeathStrong_2, root, new Vector3(0f, centre, -0.4f));
        Point(helper, BodyPoint.Shadow_Base, root, Vector3.zero);
        Point(helper, BodyPoint.LookAt, root, new Vector3(0f, centre, 2f));
        Point(helper, BodyPoint.CloseUp, root, new Vector3(0f, height, 4f));
    }

    private static void Animate(SceneObject root, ModelHelper helper, string folder)
    {
        var animation = root.AddComponent<UDFAnimation>();
        // Keeps the order of Clips and stores paths, not clips: five for the tank, three for the
        // gem ball. A folder that matches no entry gives an empty array.
        animation.Anims = Clips.Where(c => c.Path.StartsWith(folder, StringComparison.Ordinal))
            .Select(c => new UDFAnimationBase.AnimationClipAssetPath(c.Path)).ToArray();
        helper.UdfAnimation = animation;
    }

    private static Transform Point(ModelHelper helper, BodyPoint point, Transform parent, Vector3 position)
    {
        var made = SceneObject.Create(TransformHelper.GetBodyPointName(point), parent).Transform;
        made.LocalPosition = position;
        // The key is the bare member name, while the node's name comes from GetBodyPointName. Each
        // point is made once per model, so a point already in CommonPoints must not be added again
        // in a builder.
        helper.ModelPointDict.Add(point.ToString(), made);
        return made;
    }

    private static Transform Part(string name, Transform parent, Mesh mesh, Texture texture, Vector3 position, Vector3 scale)
    {
        // Both components are created with the object, which is why the lookups below can rule out
        // null.
        var part = SceneObject.Create(name, parent, typeof(MeshFilter), typeof(MeshRenderer));
        part.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        // Each part gets a material of its own, so a change to one part's material does not reach
        // the others, though meshes and textures are shared.
        part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.DefaultName) { Name = name, MainTexture = texture };
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part.Transform;
    }

    // ---- clips: curves on the parts, eased between keys ----

    private static AnimationClip Clip(string name, WrapMode mode, params (string Path, AnimatedProperty Property, AnimationCurve Curve)[] curves)
    {
        // Several curves may name the same path as long as their properties differ, as TankWalk
        // does with Body's height and x angle.
        var clip = new AnimationClip(name) { WrapMode = mode };
        foreach (var (path, property, curve) in curves) clip.SetCurve(path, property, curve);
        return clip;
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    /// <summary>
    /// Path from the root to the turret node, which has to equal the name BuildTank gets from
    /// GetBodyPointName for Part_Turret.
    /// </summary>
    private const string Turret = "Body/PointPart_Turret";

    /// <summary>
    /// First and last keys are equal in both curves and both end at 2, so the loop closes without a
    /// jump.
    /// </summary>
    private static AnimationClip TankStand() => Clip("Tank_Stand", WrapMode.Loop,
        ("Body", AnimatedProperty.LocalPositionY, Keys((0f, 0f), (1f, 0.05f), (2f, 0f))),
        (Turret, AnimatedProperty.LocalEulerAnglesY, Keys((0f, 0f), (0.5f, 14f), (1.5f, -14f), (2f, 0f))));

    private static AnimationClip TankWalk() => Clip("Tank_Walk", WrapMode.Loop,
        ("Body", AnimatedProperty.LocalPositionY, Keys((0f, 0f), (0.25f, 0.06f), (0.5f, 0f))),
        ("Body", AnimatedProperty.LocalEulerAnglesX, Keys((0f, 0f), (0.25f, -1.5f), (0.5f, 0f))));

    /// <summary>
    /// The barrel kicks back 0.4 by 0.08 and creeps home by 0.8, while the body's tilt is over by
    /// 0.5. Z starts and ends at 0, the barrel's resting z in BuildTank.
    /// </summary>
    private static AnimationClip TankAttack() => Clip("Tank_Attack", WrapMode.Default,
        (Turret + "/Barrel", AnimatedProperty.LocalPositionZ, Keys((0f, 0f), (0.08f, -0.4f), (0.8f, 0f))),
        ("Body", AnimatedProperty.LocalEulerAnglesX, Keys((0f, 0f), (0.1f, -5f), (0.5f, 0f))));

    private static AnimationClip TankHit() => Clip("Tank_Hit_1", WrapMode.Default,
        ("Body", AnimatedProperty.LocalEulerAnglesZ, Keys((0f, 0f), (0.1f, 6f), (0.25f, -4f), (0.5f, 0f))));

    /// <summary>
    /// Linear rather than Keys, so the turret turns at an even speed: 360 degrees over 2, or 90
    /// degrees at 0.5.
    /// </summary>
    private static AnimationClip TankTurn() => Clip("Tank_Turn", WrapMode.Default,
        (Turret, AnimatedProperty.LocalEulerAnglesY, AnimationCurve.Linear(0f, 0f, 2f, 360f)));

    private static AnimationClip GemStand() => Clip("GemBall_Stand", WrapMode.Loop,
        ("Pivot", AnimatedProperty.LocalPositionY, Keys((0f, 1f), (1f, 1.15f), (2f, 1f))));

    /// <summary>
    /// The keys are full scales, not factors: 1.5 is the gem's scale from BuildGemBall, and it
    /// swells to 1.9 at 0.2. The three axes carry the same keys, so the gem keeps its shape.
    /// </summary>
    private static AnimationClip GemAttack() => Clip("GemBall_Attack", WrapMode.Default,
        ("Pivot/Gem", AnimatedProperty.LocalScaleX, Keys((0f, 1.5f), (0.2f, 1.9f), (0.6f, 1.5f))),
        ("Pivot/Gem", AnimatedProperty.LocalScaleY, Keys((0f, 1.5f), (0.2f, 1.9f), (0.6f, 1.5f))),
        ("Pivot/Gem", AnimatedProperty.LocalScaleZ, Keys((0f, 1.5f), (0.2f, 1.9f), (0.6f, 1.5f))));

    /// <summary>
    /// Gem and ring turn against each other, one from 0 to 360 and the other from 360 to 0. Both
    /// ends are the same angle, so the loop shows no seam, and the pivot's rise and fall spans the
    /// same length of 3.
    /// </summary>
    private static AnimationClip GemTurn() => Clip("GemBall_Turn", WrapMode.Loop,
        ("Pivot/Gem", AnimatedProperty.LocalEulerAnglesY, AnimationCurve.Linear(0f, 0f, 3f, 360f)),
        ("Pivot/Ring", AnimatedProperty.LocalEulerAnglesY, AnimationCurve.Linear(0f, 360f, 3f, 0f)),
        ("Pivot", AnimatedProperty.LocalPositionY, Keys((0f, 1f), (1.5f, 1.15f), (3f, 1f))));
}
