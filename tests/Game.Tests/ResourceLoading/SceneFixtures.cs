/*
 * Supplies scene tests with a small made-up scene: placeholder templates, the JSON that places
 * them, and the table rows that lead to it. RegisterTemplates fills the resource registry under
 * the path constants, and HallJson writes those same paths into its instances through Placed, so a
 * configuration resolves only once the templates are registered. UseConfig then stores the text
 * under a name, AddSceneRow ties a scene id to that name, and EnterScene makes the id current. All
 * of this lands in shared managers, so ConfigManager and DataManager must exist before UseConfig
 * and AddSceneRow are called.
 */
using System.Globalization;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Data;

namespace Game.Tests.ResourceLoading;

/// <summary>Scene-configuration fixtures: templates of a small scene, configurations written as JSON, extra scene rows.</summary>
internal static class SceneFixtures
{
    /// <summary>
    /// Each path serves both as the registry key and as the "B" value of a placed instance, so the
    /// two sides stay in step as long as both use the constant.
    /// </summary>
    public const string CameraPath = "Templates/Test/Scene/HallCamera";
    public const string Ground = "Templates/Test/Scene/Ground";
    public const string Flag = "Templates/Test/Scene/Flag";
    public const string House = "Templates/Test/Scene/House";
    public const string Ruin = "Templates/Test/Scene/Ruin";
    public const string Fountain = "Templates/Test/Scene/Fountain";
    public const string Spray = "Effects/Test/Scene/Spray";

    /// <summary>The camera template's own field of view.</summary>
    public const float CameraOwnFieldOfView = 55f;

    /// <summary>
    /// Every path gets a factory and not a finished object, so a template is built when its factory
    /// runs.
    /// </summary>
    public static void RegisterTemplates()
    {
        ResourceRegistry.Replace(CameraPath, () =>
        {
            var camera = SceneObject.CreateTemplate("HallCamera");
            camera.AddComponent<Camera>().FieldOfView = CameraOwnFieldOfView;
            return camera;
        });
        ResourceRegistry.Replace(Ground, () => Mesh("Ground", PrimitiveType.Plane));
        ResourceRegistry.Replace(Flag, () => Mesh("Flag", PrimitiveType.Cube));
        ResourceRegistry.Replace(House, () => Mesh("House", PrimitiveType.Cube));
        ResourceRegistry.Replace(Ruin, () => Mesh("Ruin", PrimitiveType.Cylinder));
        ResourceRegistry.Replace(Spray, () =>
        {
            var spray = SceneObject.CreateTemplate("Spray");
            spray.AddComponent<ParticleSystem>().Duration = 1f;
            return spray;
        });
        // The fountain carries a nested effect: the record names the Spray path, a segment holds
        // the record, an effect object holds the segment, and the array component lists the very
        // component that was just filled. Spray therefore has to be registered too for the effect
        // to resolve.
        ResourceRegistry.Replace(Fountain, () =>
        {
            var fountain = Mesh("Fountain", PrimitiveType.Cylinder);
            var record = new EffectDatabase { EffectResourcePath = Spray };
            record.EffectType = EffectType.BornInWorld;
            var component = fountain.AddComponent<NormalEffectComponent>();
            component.EffectObjects.Add(new NormalEffectObject { _isPlayAutomatically = true, EffectSegments = { new EffectSegment { EffectDatabaseValue = record } } });
            fountain.AddComponent<NormalEffectArrayComponent>().EffectObjects = new NormalEffectComponent?[] { component };
            return fountain;
        });
    }

    private static SceneObject Mesh(string name, PrimitiveType type)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Shared(type);
        root.AddComponent<MeshRenderer>();
        return root;
    }

    /// <summary>One placed instance as the "B" value of a configuration.</summary>
    public static string Placed(string path, float x = 0f, float y = 0f, float z = 0f, float rotationY = 0f)
    {
        // Under a culture with a decimal comma, 0.5 would be written as "0,5" and break the JSON,
        // so numbers are formatted invariantly.
        static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        // "A" is the path with a "Scene/" prefix and "B" the bare path. Only the position and the
        // turn about y vary: Placed(House, 4, 0, 6, 90) gives position (4, 0, 6), rotation (0, 90,
        // 0) and scale 1.
        return "{\"A\":\"Scene/" + path + "\",\"B\":\"" + path + "\",\"C\":{\"Position\":{\"x\":" + N(x) + ",\"y\":" + N(y) + ",\"z\":" + N(z)
            + "},\"Rotation\":{\"x\":0,\"y\":" + N(rotationY) + ",\"z\":0},\"Scale\":{\"x\":1,\"y\":1,\"z\":1}}}";
    }

    /// <summary>
    /// A configuration whose public rows are All [5], Terrain [2] and Camera [1] (camera at (0, 10, -20)), with
    /// one building (index 7: intact 3, destroyed 4) and fog switched on.
    /// </summary>
    public static string HallJson(string extraKeys = "") => $$$"""
        {
          "A": {"A": {"A": {"r":0.5,"g":0.5,"b":0.5,"a":1}, "D": true, "E": {"r":0.8,"g":0.9,"b":1,"a":1}, "F": 0.02, "G": 80, "H": 1, "I": 10, "J": 0.3, "B": 2, "C": 0.7},
                "B": {"A": [], "B": 0}},
          "B": {"_keys": [1, 2, 3, 4, 5],
                "_values": [{{{Placed(CameraPath, 0, 10, -20)}}}, {{{Placed(Ground)}}}, {{{Placed(House, 4, 0, 6, 90)}}}, {{{Placed(Ruin, 4, 0, 6)}}}, {{{Placed(Flag, -3, 1, 2)}}}]},
          "D": {"Instances": {"_values": [5, 2, 1], "_counts": [1, 1, 1]},
                "Points": {"_values": [], "_counts": []}},
          "J": [{"Index": 7, "NormalInstanceId": 3, "DeadInstanceId": 4, "Hp": 100}]{{{extraKeys}}}
        }
        """;

    /// <summary>Puts the configuration under the name (an update entry replaces a built-in one).</summary>
    public static void UseConfig(string name, string json) =>
        ManagerMediator.ConfigManager!.ReadUpdateConfigs(TableFixtures.Configs((name, json)), "test");

    /// <summary>Adds a scene row under the id (the real table has no combat scene).</summary>
    public static void AddSceneRow(int id, SceneType type, string configName)
    {
        // The scene table must have been loaded already, since the row is added to the existing
        // table.
        var table = ManagerMediator.DataManager!.LoadedDatas[typeof(TableTemplateScene)];
        // Assigning by key replaces a row that has the same id. Id 7 would be named "Test7".
        table[id] = new TableTemplateScene { TemplateId = id, SceneName = "Test" + id, SceneConfigResourcePath = configName, SceneType = type };
    }

    public static void EnterScene(int id) => SceneModel.Instance.CurrentSceneId = (SceneId)id;

    /// <summary>
    /// Rounds to three decimals so that float drift does not fail an equality check: 0.99996
    /// becomes 1.
    /// </summary>
    public static Vector3 Near(Vector3 v) => new(MathF.Round(v.x, 3), MathF.Round(v.y, 3), MathF.Round(v.z, 3));
}
