/*
 * Checks that the login window template offers a child with the right component for each marked
 * field of LoginUIView, found by reflection on the loaded template.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using Content.Templates;
using Engine;
using Engine.Assets;

namespace Content.Tests.Templates;

/// <summary>The login window's template as the login view reads it.</summary>
public sealed class LoginTemplateTests : IDisposable
{
    private readonly ContentHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_injected_field_of_the_login_view_has_its_child_with_its_component()
    {
        var login = Resources.Load<SceneObject>(LoginTemplates.LoginPath)!;
        var fields = typeof(LoginUIView).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.GetCustomAttribute<AutoUIInjectAttribute>() != null).ToArray();

        // An empty field list would let the loop pass without checking anything.
        Assert.NotEmpty(fields);
        // Children are looked up by field name; a missing child and a missing component both end
        // as null and fail with that name.
        foreach (var field in fields)
            Assert.True(login.Transform.Find(field.Name)?.SceneObject.GetComponent(field.FieldType) != null, field.Name);
    }
}
