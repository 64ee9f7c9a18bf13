using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// Hierarchy lookups, component searches by name, silent re-parenting, alignment and rotation helpers.
/// Operations that name a missing transform in their documentation accept one and do nothing or answer
/// null, -1 or the empty text.
/// </summary>
public static partial class TransformHelper
{
    public const string TankDeadShowPartName = "Base";
    public const string TankMoveShowPartName = "Track";
    public const string BodyPointNamePrefix = "Point";
    public const string HitPointNamePrefix = "PointHit_";
    public const string GasVentBodyPointNamePrefix = "FX_GasVent_";
    public const int GasVentBodyPointStartIndex = 1;
    public const int GasVentBodyPointMaxCount = 5;
    public const string BulletBornBodyPointNamePrefix = "FX_BulletBorn_";
    public const int BulletBornBodyPointStartIndex = 1;
    public const int BulletBornBodyPointMaxCount = 6;
    public const int MaxTransformHierarchy = 5;

    private const string PathSeparator = "/";
    private const string ChildIndexSeparator = "_";

    /// <summary>Local position (0, 0, 0), Euler angles (0, 0, 0), scale (1, 1, 1).</summary>
    public static void Reset(Transform? transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        transform!.LocalPosition = Vector3.zero;
        transform.LocalEulerAngles = Vector3.zero;
        transform.LocalScale = Vector3.one;
    }

    /// <summary>Copies the local position, rotation (also as Euler angles) and scale of one transform to another.</summary>
    public static void CopyTo(Transform? transform, Transform? newTransform)
    {
        if (EngineObject.IsMissing(transform) || EngineObject.IsMissing(newTransform)) return;
        newTransform!.LocalPosition = transform!.LocalPosition;
        newTransform.LocalRotation = transform.LocalRotation;
        newTransform.LocalEulerAngles = transform.LocalRotation.eulerAngles;
        newTransform.LocalScale = transform.LocalScale;
    }

    public static string GetBodyPointName(BodyPoint bodyPoint) =>
        Enum.IsDefined(bodyPoint) ? BodyPointNamePrefix + bodyPoint : string.Empty;

    /// <summary>The transform itself when the value is not a body point; else the descendant (or itself) named after the point.</summary>
    public static Transform? GetBodyPointTransform(Transform? transform, BodyPoint bodyPoint)
    {
        if (EngineObject.IsMissing(transform)) return null;
        if (!Enum.IsDefined(bodyPoint)) return transform;
        return GetComponentByName<Transform>(transform, GetBodyPointName(bodyPoint), isSearch: true, isSearchPart: false);
    }

    public static string GetHitPointName(HitPoint hitPoint) =>
        Enum.IsDefined(hitPoint) ? HitPointNamePrefix + hitPoint : string.Empty;

    public static Transform? GetHitPointTransform(Transform? transform, HitPoint hitPoint)
    {
        if (EngineObject.IsMissing(transform)) return null;
        if (!Enum.IsDefined(hitPoint)) return transform;
        return GetComponentByName<Transform>(transform, GetHitPointName(hitPoint), isSearch: true, isSearchPart: false);
    }

    /// <summary>The gas-vent points 1 to 5 that exist, in number order.</summary>
    public static List<Transform> GetGasVentBodyPointName(Transform? transform) =>
        NumberedPoints(transform, GasVentBodyPointStartIndex, GasVentBodyPointMaxCount, GetGasVentBodyPointName);

    public static string GetGasVentBodyPointName(int index) => GasVentBodyPointNamePrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bullet-birth points 1 to 6 that exist, in number order.</summary>
    public static List<Transform> GetBulletBornBodyPointTransform(Transform? transform) =>
        NumberedPoints(transform, BulletBornBodyPointStartIndex, BulletBornBodyPointMaxCount, GetBulletBornBodyPointName);

    public static string GetBulletBornBodyPointName(int index) => BulletBornBodyPointNamePrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chain from <paramref name="root"/> (or the top-level ancestor when root is not one) down to the child.</summary>
    public static List<Transform>? GetHierarchyStructureFromChild(Transform? child, Transform? root)
    {
        if (EngineObject.IsMissing(child)) return null;
        var chain = new List<Transform>();
        for (Transform? current = child; current != null; current = current.Parent)
        {
            chain.Add(current);
            if (current == root) break;
        }
        chain.Reverse();
        return chain;
    }

    /// <summary>Climbs at most five levels: an object deeper than that answers its ancestor five levels up.</summary>
    public static Transform? GetTopParentOfTransform(Transform? transform)
    {
        if (EngineObject.IsMissing(transform)) return null;
        Transform current = transform!;
        for (int level = 0; level < MaxTransformHierarchy && current.Parent != null; level++) current = current.Parent;
        return current;
    }

    /// <summary>The names from below <paramref name="root"/> (or from the top) down to the transform, "/" separated.</summary>
    public static string GetInternalPath(Transform? transform, Transform? root) =>
        InternalPath(transform, root, PathSeparator, t => t.Name);

    /// <summary>The engine's path lookup under the transform; the transform itself for an empty path.</summary>
    public static Transform? FindByInternalPath(Transform? transform, string? path)
    {
        if (string.IsNullOrEmpty(path) || EngineObject.IsMissing(transform)) return transform;
        return transform!.Find(path);
    }

    /// <summary>The index among the parent's children, from 0; -1 without a parent.</summary>
    public static int GetChildIndexOfParent(Transform? transform)
    {
        if (EngineObject.IsMissing(transform) || transform!.Parent == null) return -1;
        return transform.GetSiblingIndex();
    }

    /// <summary>As <see cref="GetInternalPath"/> with child indices joined by "_"; a top-level object contributes -1.</summary>
    public static string GetInternalChildIndexPath(Transform? transform, Transform? root) =>
        InternalPath(transform, root, ChildIndexSeparator, t => GetChildIndexOfParent(t).ToString(CultureInfo.InvariantCulture));

    /// <summary>Walks child indices from the transform; an index outside the children answers null.</summary>
    public static Transform? FindByInternalChildIndexPath(Transform? transform, string? indexPath)
    {
        if (EngineObject.IsMissing(transform) || string.IsNullOrEmpty(indexPath)) return transform;
        int[] indices = StringUtils.ToIntArray(indexPath, ChildIndexSeparator);
        if (indices.Length == 0) return transform;
        Transform current = transform!;
        foreach (int index in indices)
        {
            if (index < 0 || index >= current.ChildCount) return null;
            current = current.GetChild(index);
        }
        return current;
    }

    /// <summary>Moves every child, in order and keeping its world placement, under <paramref name="parent"/> (null: the transform's own parent).</summary>
    public static void MoveAllChildrenToParent(Transform? transform, Transform? parent)
    {
        if (EngineObject.IsMissing(transform)) return;
        Transform? target = EngineObject.IsMissing(parent) ? transform!.Parent : parent;
        if (target == transform) return;
        foreach (Transform child in transform!.Children.ToArray()) child.SetParent(target, true);
    }

    /// <summary>Re-parents keeping the world placement, only when the parent really changes.</summary>
    public static void SetParentSilent(Transform? transform, Transform? parent) => SetParentSilent(transform, parent, true);

    public static void SetParentSilent(Transform? transform, Transform? parent, bool worldPositionStays)
    {
        if (EngineObject.IsMissing(transform)) return;
        Transform? wanted = EngineObject.IsMissing(parent) ? null : parent;
        if (transform!.Parent == wanted) return;
        transform.SetParent(wanted, worldPositionStays);
    }

    /// <summary>The direct child of <paramref name="root"/> named <paramref name="name"/>; made at the root's origin when there is none.</summary>
    public static Transform TouchChild(Transform root, string name)
    {
        var child = root.Find(name);
        if (child != null) return child;
        child = new SceneObject(name).Transform;
        child.SetParent(root, false);
        return child;
    }

    /// <summary>Runs the action for the component T of every descendant that has one, depth first, parents before children.</summary>
    public static void Recursive<T>(Transform? transform, Action<T> action) where T : class
    {
        if (EngineObject.IsMissing(transform)) return;
        foreach (Transform child in transform!.Children.ToArray())
        {
            T? component = child.GetComponent<T>();
            if (component != null) action(component);
            Recursive(child, action);
        }
    }

    private static List<Transform> NumberedPoints(Transform? transform, int start, int count, Func<int, string> name)
    {
        var points = new List<Transform>();
        if (EngineObject.IsMissing(transform)) return points;
        for (int n = start; n < start + count; n++)
        {
            Transform? point = GetComponentByName<Transform>(transform, BodyPointNamePrefix + name(n), isSearch: true, isSearchPart: false);
            if (point != null) points.Add(point);
        }
        return points;
    }

    private static string InternalPath(Transform? transform, Transform? root, string separator, Func<Transform, string> part)
    {
        if (EngineObject.IsMissing(transform) || transform == root) return string.Empty;
        var parts = new List<string>();
        for (Transform? current = transform; current != null && current != root; current = current.Parent) parts.Add(part(current));
        parts.Reverse();
        return string.Join(separator, parts);
    }
}
