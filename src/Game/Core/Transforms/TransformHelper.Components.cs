using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

public static partial class TransformHelper
{
    /// <summary>
    /// The component T of the object named <paramref name="name"/>: the transform itself when its name passes;
    /// with <paramref name="isSearch"/> the first descendant (inactive ones included) whose name passes;
    /// otherwise the object at that path under the transform (logged when missing).
    /// With <paramref name="isSearchPart"/> a name passes when it begins with the text.
    /// </summary>
    public static T? GetComponentByName<T>(Transform? transform, string name, bool isSearch, bool isSearchPart) where T : class
    {
        if (EngineObject.IsMissing(transform)) return null;
        if (NamePasses(transform!.Name, name, isSearchPart)) return transform.GetComponent<T>();
        if (isSearch)
        {
            foreach (SceneObject descendant in transform.WalkDepthFirst(includeInactive: true))
            {
                if (!NamePasses(descendant.Name, name, isSearchPart)) continue;
                T? component = descendant.GetComponent<T>();
                if (component != null) return component;
            }
            return null;
        }
        Transform? found = transform.Find(name);
        if (found == null)
        {
            LogManager.LogError("Can not get ", name, " from ", transform.Name);
            return null;
        }
        return found.GetComponent<T>();
    }

    /// <summary>
    /// The components T of the objects with any of the names. Without <paramref name="isSearch"/> the names are
    /// paths under the transform; with it every descendant whose name passes is taken (inactive ones only with
    /// <paramref name="isIncludeInactive"/>). Objects without a T contribute null entries when found by path.
    /// </summary>
    public static List<T?>? GetComponentsByNames<T>(Transform? transform, string[] names, bool isIncludeInactive, bool isSearch, bool isSearchPart) where T : class
    {
        if (EngineObject.IsMissing(transform)) return null;
        var list = new List<T?>();
        if (names.Any(n => NamePasses(transform!.Name, n, isSearchPart))) list.Add(transform!.GetComponent<T>());

        if (!isSearch)
        {
            foreach (string name in names)
            {
                Transform? found = transform!.Find(name);
                if (found != null && (isIncludeInactive || found.SceneObject.ActiveInHierarchy)) list.Add(found.GetComponent<T>());
            }
            return list;
        }

        foreach (SceneObject descendant in transform!.WalkDepthFirst(isIncludeInactive))
        {
            T? component = descendant.GetComponent<T>();
            if (component != null && names.Any(n => NamePasses(descendant.Name, n, isSearchPart))) list.Add(component);
        }
        return list;
    }

    /// <summary>The T of the nearest ancestor (not the transform itself) that has one and, unless included, is active.</summary>
    public static T? GetComponentInParent<T>(Transform? transform, bool includeInactive) where T : class =>
        EngineObject.IsMissing(transform) ? null : FirstUpward<T>(transform!.Parent, includeInactive);

    /// <summary>The same search starting with the transform itself.</summary>
    public static T? GetComponentInSelfAndParent<T>(Transform? transform, bool includeInactive) where T : class =>
        EngineObject.IsMissing(transform) ? null : FirstUpward<T>(transform, includeInactive);

    /// <summary>
    /// Instantiates the template at the resource path (shown, at the scene root, kept loaded) and runs
    /// <paramref name="copyAction"/> with the component T of the instance's root; answers the loader (null for
    /// an empty path), which the caller releases when it is done with the instance.
    /// </summary>
    public static RInstanceTemplateLoader? LoadComponentFromTemplate<T>(string templateResourcePath, Action<T>? copyAction) where T : class =>
        RInstanceTemplateLoader.Load(templateResourcePath, true, null, (_, instance) =>
        {
            if (EngineObject.IsMissing(instance))
            {
                LogManager.LogError("无效的预设", templateResourcePath);
                return;
            }
            T? component = instance!.GetComponent<T>();
            if (component == null)
            {
                LogManager.LogError(templateResourcePath, "找不到", TypeUtils.GetTypeNameWithoutNamespace<T>());
                return;
            }
            copyAction?.Invoke(component);
        }, false);

    private static T? FirstUpward<T>(Transform? start, bool includeInactive) where T : class
    {
        for (Transform? current = start; current != null; current = current.Parent)
        {
            if (!includeInactive && !current.SceneObject.ActiveInHierarchy) continue;
            T? component = current.GetComponent<T>();
            if (component != null) return component;
        }
        return null;
    }

    private static bool NamePasses(string objectName, string text, bool isSearchPart) =>
        isSearchPart ? objectName.StartsWith(text, StringComparison.Ordinal) : string.Equals(objectName, text, StringComparison.Ordinal);
}
