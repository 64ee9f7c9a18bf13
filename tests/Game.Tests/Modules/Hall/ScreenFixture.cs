using System.Reflection;
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// A window template for a view with a child of the right kind under every path its fields are filled from: every
/// element of an array, and the fields of element pieces below their own child. Buttons carry an image and a button
/// component; <paramref name="decorate"/> adds what a test needs beyond that.
/// </summary>
internal static class ScreenFixture
{
    public static void Register(string path, string name, Type viewType, Action<SceneObject>? decorate = null) => ResourceRegistry.Replace(path, () =>
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.AnchorMin = Vector2.zero;
        root.RectTransform.AnchorMax = Vector2.one;
        AddChildren(root.Transform, viewType);
        decorate?.Invoke(root);
        return root;
    });

    /// <summary>A row template for an element piece.</summary>
    public static void RegisterRow(string path, string name, Type pieceType) => ResourceRegistry.Replace(path, () =>
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.SizeDelta = new Vector2(600f, 120f);
        AddChildren(root.Transform, pieceType);
        return root;
    });

    private static void AddChildren(Transform root, Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var mark = field.GetCustomAttribute<AutoUIInjectAttribute>();
            if (mark == null || mark.IsSelf) continue;
            var kind = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            foreach (string child in mark.Paths is { Length: > 0 } p ? p : new[] { field.Name })
            {
                var parent = root;
                foreach (string part in child.Split('/')) parent = parent.Find(part) ?? SceneObject.CreateUI(part, parent).Transform;
                var obj = parent.SceneObject;
                if (typeof(Text).IsAssignableFrom(kind) && obj.GetComponent<Text>() == null) obj.AddComponent(kind);
                else if (kind == typeof(Image) && obj.GetComponent<Image>() == null) obj.AddComponent<Image>();
                else if (kind == typeof(EventTriggerListener) && obj.GetComponent<Image>() == null)
                {
                    obj.AddComponent<Image>();
                    obj.AddComponent<Button>();
                }
                else if (typeof(AutoInjectUI).IsAssignableFrom(kind)) AddChildren(obj.Transform, kind);
            }
        }
    }
}
