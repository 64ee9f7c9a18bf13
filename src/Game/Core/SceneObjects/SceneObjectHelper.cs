using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Platform;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// The static toolbox through which the system touches scene objects. Every operation accepts a missing
/// (null or destroyed) object and then does nothing or answers null, as each states; none raises.
/// </summary>
public static class SceneObjectHelper
{
    private static readonly char[] PathSeparators = { '/', '\\' };

    /// <summary>The object's component of type T, added when it has none; null (and an error line) for a missing object.</summary>
    public static T? TouchComponent<T>(SceneObject? sceneObject) where T : Component, new()
    {
        if (EngineObject.IsMissing(sceneObject))
        {
            LogManager.LogError("Can't touch component of a null game object!!!");
            return null;
        }
        return sceneObject!.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    public static Component? TouchComponent(SceneObject? sceneObject, Type componentType)
    {
        if (EngineObject.IsMissing(sceneObject))
        {
            LogManager.LogError("Can't touch component of a null game object!!!");
            return null;
        }
        return sceneObject!.GetComponent(componentType) ?? sceneObject.AddComponent(componentType);
    }

    /// <summary>Destroys the object's first component of type T at once; nothing when it has none.</summary>
    public static void RemoveComponent<T>(SceneObject? sceneObject) where T : Component => RemoveComponent(sceneObject, typeof(T));

    public static void RemoveComponent(SceneObject? sceneObject, Type componentType)
    {
        if (EngineObject.IsMissing(sceneObject))
        {
            LogManager.LogError("Can't remove component of a null game object!!!");
            return;
        }
        Component? component = sceneObject!.GetComponent(componentType);
        if (component != null) EngineObject.DestroyImmediate(component);
    }

    /// <summary>Activates or deactivates only when the object's own flag differs, so a repeated request sends no notifications.</summary>
    public static void SetActiveSilent(SceneObject? sceneObject, bool active)
    {
        if (EngineObject.IsMissing(sceneObject) || sceneObject!.ActiveSelf == active) return;
        sceneObject.SetActive(active);
    }

    public static void SetLayer(SceneObject? sceneObject, int layer, bool recursively)
    {
        if (EngineObject.IsMissing(sceneObject)) return;
        sceneObject!.Layer = layer;
        if (!recursively) return;
        foreach (Transform child in sceneObject.Transform.Children.ToArray()) SetLayer(child.SceneObject, layer, true);
    }

    /// <summary>The sum of 2 to the power (layer modulo 32) over the list: the mask of distinct layers.</summary>
    public static int CalcCullingMask(List<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask = unchecked(mask + (1 << (layer & 31)));
        return mask;
    }

    /// <summary>True when the bit of every listed layer is set in the mask; an empty list gives true.</summary>
    public static bool ContainsLayer(int mask, List<int> layers)
    {
        foreach (int layer in layers)
            if ((mask & (1 << (layer & 31))) == 0) return false;
        return true;
    }

    /// <summary>
    /// Finds or creates the object at a path of names ("/" or "\" separated, empty parts dropped): the first
    /// name by the engine's global find, each further one as a direct child of the one before. Null for an empty path.
    /// </summary>
    public static SceneObject? InstantiateByHierarchyPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string[] names = path.Split(PathSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return null;

        SceneObject current = SceneObject.Find(names[0]) ?? new SceneObject(names[0]);
        for (int i = 1; i < names.Length; i++)
        {
            Transform child = current.Transform.Find(names[i]) ?? new SceneObject(names[i]).Transform;
            child.SetParent(current.Transform, true);
            current = child.SceneObject;
        }
        return current;
    }

    /// <summary>Builds each path in turn and answers the object of the last one (null for none).</summary>
    public static SceneObject? InstantiateByHierarchyPath(IEnumerable<string> paths)
    {
        SceneObject? last = null;
        foreach (string path in paths) last = InstantiateByHierarchyPath(path);
        return last;
    }

    /// <summary>A copy of the template under the parent, keeping the template's local placement, stamped with its resource path.</summary>
    public static SceneObject? Instantiate(SceneObject? template, Transform? parent, string? resourcePath)
    {
        if (EngineObject.IsMissing(template)) return null;
        SceneObject copy = EngineObject.Instantiate(template!, parent, instantiateInWorldSpace: false);
        return Stamp(template!, copy, resourcePath);
    }

    /// <summary>A copy of the template at the world position and rotation under the parent, stamped with its resource path.</summary>
    public static SceneObject? Instantiate(SceneObject? template, Transform? parent, Vector3 position, Quaternion rotation, string? resourcePath)
    {
        if (EngineObject.IsMissing(template)) return null;
        SceneObject copy = EngineObject.Instantiate(template!, position, rotation, parent);
        return Stamp(template!, copy, resourcePath);
    }

    /// <summary>Deferred destruction; a UI object first gives back the sprites and fonts loaded under it.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (EngineObject.IsMissing(obj)) return;
        ReleaseUIResources(obj!);
        EngineObject.Destroy(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (EngineObject.IsMissing(obj)) return;
        ReleaseUIResources(obj!);
        EngineObject.DestroyImmediate(obj);
    }

    /// <summary>The first active object carrying the tag whose name equals <paramref name="name"/>; null when none.</summary>
    public static SceneObject? FindSceneObjectWithNameAndTag(string? name, string? tag)
    {
        if (string.IsNullOrEmpty(name))
        {
            LogManager.LogError("name must not be null");
            return null;
        }
        if (string.IsNullOrEmpty(tag)) return null;
        foreach (SceneObject candidate in SceneObject.FindAllWithTag(tag))
            if (string.Equals(candidate.Name, name, StringComparison.Ordinal)) return candidate;
        return null;
    }

    /// <summary>The object's name followed directly by its instance id (Cube-4120); the empty text for a missing object.</summary>
    public static string ToString(SceneObject? sceneObject) =>
        EngineObject.IsMissing(sceneObject) ? string.Empty : StringUtils.LinkText(sceneObject!.Name, sceneObject.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Normalize(SceneObject? sceneObject)
    {
        if (EngineObject.IsMissing(sceneObject)) return;
        Transform transform = sceneObject!.Transform;
        transform.LocalPosition = Vector3.zero;
        transform.LocalEulerAngles = Vector3.zero;
        transform.LocalScale = Vector3.one;
    }

    /// <summary>True for a missing object or one at the origin, unrotated and of scale 1 (by the engine's vector equality).</summary>
    public static bool IsNormalized(SceneObject? sceneObject)
    {
        if (EngineObject.IsMissing(sceneObject)) return true;
        Transform transform = sceneObject!.Transform;
        return transform.LocalPosition == Vector3.zero && transform.LocalEulerAngles == Vector3.zero && transform.LocalScale == Vector3.one;
    }

    /// <summary>In the editor only: logs a template that is not normalised and is not a UI object.</summary>
    public static void CheckNormalize(SceneObject? sceneObject, string? resourcePath)
    {
        if (!Application.IsEditor) return;
        if (EngineObject.IsMissing(sceneObject) || IsNormalized(sceneObject) || sceneObject!.RectTransform != null) return;
        Transform transform = sceneObject.Transform;
        LogManager.LogError(resourcePath, " 预设不是标准化的 position:", transform.LocalPosition, ",rotation:", transform.LocalEulerAngles, ",scale:", transform.LocalScale);
    }

    private static SceneObject? Stamp(SceneObject template, SceneObject? copy, string? resourcePath)
    {
        if (EngineObject.IsMissing(copy)) return null;
        if (!string.IsNullOrEmpty(resourcePath))
        {
            TouchComponent<TemplateHelper>(copy)!.ResourcePath = resourcePath;
            return copy;
        }
        TemplateHelper? own = template.GetComponent<TemplateHelper>();
        if (own != null) TouchComponent<TemplateHelper>(copy)!.ResourcePath = own.ResourcePath;
        return copy;
    }

    private static void ReleaseUIResources(EngineObject obj)
    {
        if (obj is SceneObject sceneObject && (sceneObject.RectTransform != null || sceneObject.GetComponent<Canvas>() != null))
            UIModel.ReleaseUIResource(sceneObject.Transform);
    }
}
