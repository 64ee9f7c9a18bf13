using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Settings for everything below an object: an alpha that multiplies the graphics' alpha, whether its
/// graphics take pointer hits and whether its controls can be used. Groups nest (their values combine)
/// unless a group ignores its parent groups.
/// </summary>
public sealed class CanvasGroup : Script
{
    private static int changes;
    private float alpha = 1f;
    private bool ignoreParentGroups;
    private bool interactable = true;

    public CanvasGroup()
    {
        Interlocked.Increment(ref changes);
    }

    /// <summary>
    /// Counts in this process the groups made and the changes of a group's interactable flag or of its ignoring the
    /// groups above. With <see cref="EngineObject.ActivityChanges"/> (enabled flags, parents, destroys) it tells when
    /// <see cref="AllowsInteraction"/> may answer differently.
    /// </summary>
    internal static int Changes => Volatile.Read(ref changes);

    public float Alpha
    {
        get => alpha;
        set
        {
            float clamped = Mathf.Clamp01(value);
            if (alpha.Equals(clamped)) return;
            alpha = clamped;
            MarkCanvasRedraw();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Interlocked.Increment(ref changes);
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups == value) return;
            ignoreParentGroups = value;
            Interlocked.Increment(ref changes);
            MarkCanvasChanged();
        }
    }

    /// <summary>The alpha that applies to <paramref name="transform"/>: all enabled groups up to one that ignores its parents.</summary>
    public static float CombinedAlpha(Transform transform)
    {
        float result = 1f;
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsDestroyed: false, Enabled: true } g) continue;
                result *= g.alpha;
                if (g.ignoreParentGroups) return result;
            }
        }
        return result;
    }

    /// <summary>False when an enabled group over <paramref name="transform"/> makes it not interactable.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsDestroyed: false, Enabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
