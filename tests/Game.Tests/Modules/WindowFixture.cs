/*
 * Replaces a resource path with a factory that builds a window template by reflecting over a view
 * type's public instance fields, so that those carrying the inject attribute find their objects
 * and components when the view is filled.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;

namespace Game.Tests.Modules;

/// <summary>A window template for a view: a child of the right kind under every path (every element of an array field) its fields are filled from.</summary>
internal static class WindowFixture
{
    public static void Register(string path, string name, Type viewType) => ResourceRegistry.Replace(path, () =>
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.AnchorMin = Vector2.zero;
        root.RectTransform.AnchorMax = Vector2.one;
        foreach (var field in viewType.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var mark = field.GetCustomAttribute<AutoUIInjectAttribute>();
            if (mark == null) continue;
            var type = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            // Without explicit paths, the field's own name is the path.
            foreach (string child in mark.Paths is { Length: > 0 } p ? p : new[] { field.Name })
            {
                var parent = root.Transform;
                // Finds or creates one object per path segment, so paths with a common start share
                // parents: "a/b" and "a/c" give one "a" with two children.
                foreach (string part in child.Split('/')) parent = parent.Find(part) ?? SceneObject.CreateUI(part, parent).Transform;
                var obj = parent.SceneObject;
                if (type == typeof(Text) && obj.GetComponent<Text>() == null) obj.AddComponent<Text>().Color = Color.white;
                if ((type == typeof(Image) || type == typeof(EventTriggerListener)) && obj.GetComponent<Image>() == null) obj.AddComponent<Image>();
            }
        }
        return root;
    });
}
