using System.Collections.Concurrent;
using System.Reflection;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Common;

/// <summary>
/// Fills the marked fields of views, list elements, widgets and element views from their object trees:
/// child scene objects, components (added when missing), buttons wired to the view's click handler,
/// nested auto-injected scripts, element views built from their child, and arrays of these. What a type
/// marks is found once by reflection and kept.
/// </summary>
public sealed class AutoUIInjectFactory : Singleton<AutoUIInjectFactory>
{
    /// <summary>The public method called on an element view once its own fields are filled.</summary>
    public const string RegisterMethodName = "OnRegister";

    private const string WrongKindError = "自动注入的变量必须是继承Script或者Object或者IUIElementView";

    private static readonly ConcurrentDictionary<Type, InjectedField[]> s_Plans = new();

    /// <summary>Fills the view's fields below its root; every injected button calls the view's <see cref="IAutoInjectUI.OnClick"/>.</summary>
    public void GetUIInject(IAutoInjectUI view)
    {
        LogManager.StartWatch(StopWatchType.Monitoring);
        GetUIInject(view.Transform, view, view.OnClick);
        LogManager.StopWatch(StopWatchType.Monitoring);
    }

    /// <summary>Fills the target's marked fields from the children of <paramref name="root"/>.</summary>
    public void GetUIInject(Transform root, object target, EventTriggerListener.PointerDelegate onClickDelegate)
    {
        foreach (var injected in PlanOf(target.GetType()))
        {
            var paths = injected.Attribute.Paths;
            if (injected.Field.FieldType.IsArray)
            {
                SetArrayFiledWithNames(injected.Field, root, target, paths, onClickDelegate);
                continue;
            }
            string name = paths is { Length: > 0 } && !string.IsNullOrEmpty(paths[0]) ? paths[0] : injected.Field.Name;
            SetFiledWithName(injected.Field, root, target, injected.Attribute.IsSelf, name, onClickDelegate);
        }
    }

    /// <summary>Fills one field from the child at <paramref name="name"/> (or from the root when <paramref name="isSelf"/>).</summary>
    public void SetFiledWithName(FieldInfo field, Transform root, object target, bool isSelf, string name, EventTriggerListener.PointerDelegate onClickDelegate)
    {
        var child = isSelf ? root : root.Find(name);
        if (child == null)
        {
            LogMissingChild(field, root, name);
            return;
        }
        var type = field.FieldType;
        switch (KindOf(type))
        {
            case FieldKind.AutoInjectUI:
                field.SetValue(target, AutoInjectUI.TouchAutoInjectUI(child.SceneObject, type));
                break;
            case FieldKind.EngineObject:
                field.SetValue(target, GetAutoInjectObject(type, child, onClickDelegate));
                break;
            case FieldKind.ElementView:
                if (ReflectionUtils.New(type, child, onClickDelegate) is not { } elementView) return;
                field.SetValue(target, elementView);
                AutoInjectElementViewClass(child, elementView, onClickDelegate);
                break;
            default:
                LogManager.LogError(target.ToString(), ".", field.Name, WrongKindError);
                break;
        }
    }

    /// <summary>
    /// Fills an array field with one element per path: the array is assigned first, then filled in order;
    /// a missing child is reported and leaves it and the slots after it empty.
    /// </summary>
    public void SetArrayFiledWithNames(FieldInfo field, Transform root, object target, string[]? names, EventTriggerListener.PointerDelegate onClickDelegate)
    {
        if (names == null || names.Length == 0) return;
        var elementType = field.FieldType.GetElementType()!;
        var array = Array.CreateInstance(elementType, names.Length);
        field.SetValue(target, array);
        for (int i = 0; i < names.Length; i++)
        {
            var child = root.Find(names[i]);
            if (child == null)
            {
                LogMissingChild(field, root, names[i]);
                return;
            }
            switch (KindOf(elementType))
            {
                case FieldKind.AutoInjectUI:
                    array.SetValue(AutoInjectUI.TouchAutoInjectUI(child.SceneObject, elementType), i);
                    break;
                case FieldKind.EngineObject:
                    array.SetValue(GetAutoInjectObject(elementType, child, onClickDelegate), i);
                    break;
                case FieldKind.ElementView:
                    if (ReflectionUtils.New(elementType, child, onClickDelegate) is not { } elementView) break;
                    array.SetValue(elementView, i);
                    AutoInjectElementViewClass(child, elementView, onClickDelegate);
                    break;
                default:
                    LogManager.LogError(target.ToString(), ".", field.Name, WrongKindError);
                    break;
            }
        }
    }

    /// <summary>
    /// The value of an engine-object field: the child's scene object; for a sprite, the sprite of the child's
    /// image; for exactly <see cref="EventTriggerListener"/>, the child's listener (added when missing) with
    /// the click handler added to its click delegate; for another component type, the child's component of
    /// that type, added when missing.
    /// </summary>
    public object? GetAutoInjectObject(Type type, Transform child, EventTriggerListener.PointerDelegate onClickDelegate)
    {
        if (type == typeof(SceneObject)) return child.SceneObject;
        if (type == typeof(Sprite)) return child.SceneObject.GetComponent<Image>()?.Sprite;
        if (type == typeof(EventTriggerListener))
        {
            var listener = SceneObjectHelper.TouchComponent<EventTriggerListener>(child.SceneObject)!;
            listener.OnClickDelegate += onClickDelegate;
            return listener;
        }
        if (typeof(Component).IsAssignableFrom(type)) return SceneObjectHelper.TouchComponent(child.SceneObject, type);
        LogManager.LogError(type.FullName, " is neither a scene object, a sprite nor a component: nothing is taken from ", child.Name);
        return null;
    }

    /// <summary>Fills the element view's own marked fields below its child, then calls its public "OnRegister".</summary>
    public void AutoInjectElementViewClass(Transform child, object elementView, EventTriggerListener.PointerDelegate onClickDelegate)
    {
        GetUIInject(child, elementView, onClickDelegate);
        var register = elementView.GetType().GetMethod(RegisterMethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        register?.Invoke(elementView, null);
    }

    private static void LogMissingChild(FieldInfo field, Transform root, string path) =>
        LogManager.LogError("字段名 ", field.Name, " 该UI部件没有标注特性,在节点", root.Name, "下没有找到该UI部件,路径", root.Name, "/", path);

    private static FieldKind KindOf(Type type)
    {
        if (typeof(AutoInjectUI).IsAssignableFrom(type)) return FieldKind.AutoInjectUI;
        if (typeof(EngineObject).IsAssignableFrom(type)) return FieldKind.EngineObject;
        if (typeof(IUIElementView).IsAssignableFrom(type)) return FieldKind.ElementView;
        return FieldKind.Other;
    }

    // The marked public instance fields of a type, base class first, each with its first mark.
    private static InjectedField[] PlanOf(Type type) => s_Plans.GetOrAdd(type, static t =>
    {
        var chain = new Stack<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Push(c);
        var fields = new List<InjectedField>();
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            MemberTokenOrder.Sort(declared);
            foreach (var field in declared)
            {
                var marks = Attribute.GetCustomAttributes(field, typeof(AutoUIInjectAttribute), inherit: false);
                if (marks.Length > 0) fields.Add(new InjectedField(field, (AutoUIInjectAttribute)marks[0]));
            }
        }
        return fields.ToArray();
    });

    private enum FieldKind
    {
        Other,
        AutoInjectUI,
        EngineObject,
        ElementView,
    }

    private sealed record InjectedField(FieldInfo Field, AutoUIInjectAttribute Attribute);
}
