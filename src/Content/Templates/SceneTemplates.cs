using com.zorvane.SDK;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using static Content.Palette;

namespace Content.Templates;

/// <summary>
/// The templates the scene configurations place: the scene cameras "Templates/Cameras/HallCamera", "LoginCamera"
/// and "SceneLoaderCamera" (the login camera with its split-view children and opening-sequence camera), and the
/// hall's terrain "Templates/Scenes/ZhuCheng/HallRender_Back": the drawn ground (its renderer first child, lit by
/// the hall's baked lightmap), trees, a fountain with its "PointFX_Center", a sun, and an effect array that keeps
/// the fountain glowing and sends up sparks every few seconds.
/// </summary>
public static class SceneTemplates
{
    public const string HallCameraPath = "Templates/Cameras/HallCamera";
    public const string LoginCameraPath = "Templates/Cameras/LoginCamera";
    public const string SceneLoaderCameraPath = "Templates/Cameras/SceneLoaderCamera";
    public const string HallRenderBackPath = "Templates/Scenes/ZhuCheng/HallRender_Back";

    /// <summary>The sky the cameras clear to; the hall's fog has the same colour.</summary>
    /// <summary>The ground is the primitive plane (10 x 10) scaled by this.</summary>
    public const float GroundScale = 6f;

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(HallCameraPath, () => SceneCamera("HallCamera"));
        ResourceRegistry.RegisterTemplate(LoginCameraPath, BuildLoginCamera);
        ResourceRegistry.RegisterTemplate(SceneLoaderCameraPath, () => SceneCamera("SceneLoaderCamera"));
        ResourceRegistry.RegisterTemplate(HallRenderBackPath, BuildHallRenderBack);
    }

    private static SceneObject SceneCamera(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var camera = root.AddComponent<Camera>();
        camera.Depth = -1f;
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Sky;
        return root;
    }

    private static SceneObject BuildLoginCamera()
    {
        var root = SceneCamera("LoginCamera");
        foreach (var name in new[] { CameraScriptHelper.TerrainCameraName, CameraScriptHelper.TankCameraName })
        {
            var child = SceneObject.Create(name, root.Transform);
            var camera = child.AddComponent<Camera>();
            camera.Depth = -1f;
            camera.ClearFlags = CameraClearFlags.Depth;
        }
        var opening = SceneObject.Create(CameraScriptHelper.KaiChangCameraName, root.Transform);
        opening.AddComponent<Camera>().Depth = -1f;
        opening.AddComponent<Animator>().Enabled = false;
        root.AddComponent<CameraScriptHelper>();
        return root;
    }

    private static SceneObject BuildHallRenderBack()
    {
        var root = SceneObject.CreateTemplate("HallRender_Back");
        // The ground comes first: the hall configuration's lightmap entry names it by child index "0".
        var ground = MeshChild("Ground", root.Transform, PrimitiveType.Plane, Color.white);
        ground.Transform.LocalScale = new Vector3(GroundScale, 1f, GroundScale);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = SceneArt.Ground;

        foreach (var (u, v) in SceneArt.TreeSpots) Tree(root.Transform, new Vector3((u - 0.5f) * 10f * GroundScale, 0f, (v - 0.5f) * 10f * GroundScale));

        var basin = MeshChild("Fountain", root.Transform, PrimitiveType.Cylinder, Palette.Sky);
        basin.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        basin.Transform.LocalScale = new Vector3(3.2f, 0.25f, 3.2f);
        var spout = MeshChild("Spout", root.Transform, PrimitiveType.Cylinder, Palette.Cream);
        spout.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        spout.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var point = SceneObject.Create(TransformHelper.BodyPointNamePrefix + BodyPoint.FX_Center, root.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);

        var sun = SceneObject.Create("Sun", root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Intensity = 0.55f;

        var effects = root.AddComponent<NormalEffectComponent>();
        effects.EffectObjects.Add(Entry("Effects/Other/Other_FullEnergy", loop: false, loopDelay: 0f));
        effects.EffectObjects.Add(Entry("Effects/Other/Other_AddEnergy", loop: true, loopDelay: 2.5f));
        root.AddComponent<NormalEffectArrayComponent>().EffectObjects = new NormalEffectComponent?[] { effects };
        return root;
    }

    /// <summary>An automatic entry playing the effect on the fountain's point; a looping entry plays it again after the delay.</summary>
    private static NormalEffectObject Entry(string path, bool loop, float loopDelay)
    {
        var record = new EffectDatabase { EffectResourcePath = path, _bodyPointString = nameof(BodyPoint.FX_Center) };
        record.EffectType = EffectType.BornInBodyPoint;
        return new NormalEffectObject
        {
            _isPlayAutomatically = true,
            _isLoop = loop,
            _loopDelay = loopDelay,
            EffectSegments = { new EffectSegment { EffectDatabaseValue = record } },
        };
    }

    private static void Tree(Transform parent, Vector3 position)
    {
        var trunk = MeshChild("Trunk", parent, PrimitiveType.Cylinder, new Color(0.6f, 0.38f, 0.2f, 1f));
        trunk.Transform.LocalPosition = position + new Vector3(0f, 0.8f, 0f);
        trunk.Transform.LocalScale = new Vector3(0.45f, 0.8f, 0.45f);
        var crown = MeshChild("Crown", parent, PrimitiveType.Sphere, Palette.Green);
        crown.Transform.LocalPosition = position + new Vector3(0f, 2.4f, 0f);
        crown.Transform.LocalScale = new Vector3(2.2f, 2.2f, 2.2f);
    }

    private static SceneObject MeshChild(string name, Transform parent, PrimitiveType type, Color color)
    {
        var child = SceneObject.Create(name, parent, typeof(MeshFilter), typeof(MeshRenderer));
        child.GetComponent<MeshFilter>()!.SharedMesh = PrimitiveMeshes.Shared(type);
        child.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.DefaultName) { Name = name, Color = color };
        return child;
    }
}
