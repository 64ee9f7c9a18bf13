using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builds the small scenes the physics tests play in.</summary>
internal static class Scenery
{
    /// <summary>A static box collider.</summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(float size = 20f) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>
    /// An open box: a floor with its top at y = 0 and four walls whose inner faces are at
    /// x = ±<paramref name="halfWidth"/> and z = ±<paramref name="halfDepth"/>, all children of one static object.
    /// </summary>
    public static SceneObject Container(float halfWidth = 2f, float halfDepth = 2f, float height = 4f)
    {
        const float t = 0.5f;
        var root = new SceneObject("Container");
        Box("Floor", new Vector3(0f, -t / 2f, 0f), new Vector3(2f * halfWidth + 2f * t, t, 2f * halfDepth + 2f * t), root.Transform);
        Box("WallLeft", new Vector3(-halfWidth - t / 2f, height / 2f, 0f), new Vector3(t, height, 2f * halfDepth), root.Transform);
        Box("WallRight", new Vector3(halfWidth + t / 2f, height / 2f, 0f), new Vector3(t, height, 2f * halfDepth), root.Transform);
        Box("WallBack", new Vector3(0f, height / 2f, halfDepth + t / 2f), new Vector3(2f * halfWidth, height, t), root.Transform);
        Box("WallFront", new Vector3(0f, height / 2f, -halfDepth - t / 2f), new Vector3(2f * halfWidth, height, t), root.Transform);
        return root;
    }

    /// <summary>A dynamic ball: a sphere collider and a rigid body (added in that order, as scene files do).</summary>
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static ContactLog Log(this Component component) =>
        component.GetComponent<ContactLog>() ?? component.SceneObject.AddComponent<ContactLog>();
}
