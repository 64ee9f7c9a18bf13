/*
 * Drives the component that fades a model's materials and, while the model is see-through, adds a
 * rim material after them. A start call names the old and new look and a duration: zero applies
 * the result at once, while a longer time enables the component until the targets are reached. The
 * tests read the alpha and render queue from the body material and the rim's strength from its
 * shader parameter.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Scene;

/// <summary>The timed see-through look of a model.</summary>
public class ModelAlphaRenderTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds a one-material model with a known render queue of 2000, so a restore can be checked.
    /// The component starts disabled, so it is enabled later only if a fade turns it on. The
    /// material is read back through Materials because the tests compare that same instance later.
    /// </summary>
    private static (ModelAlphaRender Alpha, MeshRenderer Renderer, Material Model) Model()
    {
        var model = new SceneObject("Model");
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("Standard") { Name = "Body", RenderQueue = 2000 }];
        var alpha = model.AddComponent<ModelAlphaRender>();
        alpha.Enabled = false;
        return (alpha, renderer, renderer.Materials[0]);
    }

    [Fact]
    public void No_time_applies_the_targets_at_once_and_full_adds_the_rim_behind_the_materials_none_restores_them()
    {
        var (alpha, renderer, body) = Model();

        alpha.StartToChangeAlpha(ModelAlphaRender.ModelType.Normal, ModelAlphaRender.AlphaType.None, ModelAlphaRender.AlphaType.Full, 0f);

        Assert.False(alpha.Enabled);
        // Full leaves the body at 0.1 and the rim at 0.2; Half, in the timed test, uses 0.3 for
        // both.
        Assert.Equal(0.1f, MaterialHelper.GetMainColorAlpha(body), 5);
        var materials = renderer.Materials;
        Assert.Equal(2, materials.Length);
        Assert.Same(body, materials[0]);
        Assert.Same(alpha.RimMaterial, materials[1]);
        Assert.Equal(0.2f, materials[1].GetFloat(ModelAlphaRender.AlphaParamName), 5);
        Assert.Equal(ModelAlphaRender.ModelShaderRenderQueue, body.RenderQueue);

        alpha.StartToChangeAlpha(ModelAlphaRender.ModelType.Normal, ModelAlphaRender.AlphaType.Full, ModelAlphaRender.AlphaType.None, 0f);

        Assert.Equal([body], renderer.Materials);
        Assert.Equal(2000, body.RenderQueue);
        Assert.Null(alpha.RimMaterial);
        Assert.Equal(1f, MaterialHelper.GetMainColorAlpha(body), 5);
    }

    [Fact]
    public void A_timed_fade_runs_on_the_physics_steps_and_disables_the_component_at_its_targets()
    {
        var (alpha, renderer, body) = Model();

        alpha.StartToChangeAlpha(ModelAlphaRender.ModelType.Normal, ModelAlphaRender.AlphaType.None, ModelAlphaRender.AlphaType.Half, 0.5f);
        Assert.True(alpha.Enabled);
        scene.Host.RunSeconds(0.2);
        float midway = MaterialHelper.GetMainColorAlpha(body);
        // After 0.2 s of a 0.5 s fade from 1 to 0.3 the value must lie between the ends; the wide
        // range avoids depending on the exact number of physics steps.
        Assert.InRange(midway, 0.31f, 0.99f);

        scene.Host.RunSeconds(0.5);

        Assert.False(alpha.Enabled);
        Assert.Equal(0.3f, MaterialHelper.GetMainColorAlpha(body), 5);
        Assert.Equal(0.3f, renderer.Materials[^1].GetFloat(ModelAlphaRender.AlphaParamName), 5);
    }

    [Fact]
    [AllowsErrors("Error: Invalid param for StartToChangeAlpha from 7 to Full modelType Normal")]
    public void An_undefined_alpha_type_is_an_error_line_and_nothing_changes()
    {
        var (alpha, renderer, body) = Model();

        // 7 is no defined alpha type. The call must stop before it adds a rim, even though the
        // target type is valid.
        alpha.StartToChangeAlpha(ModelAlphaRender.ModelType.Normal, (ModelAlphaRender.AlphaType)7, ModelAlphaRender.AlphaType.Full, 0f);

        Assert.Contains(scene.Host.Errors, e => e.Contains("Invalid param for StartToChangeAlpha from 7 to Full modelType Normal"));
        Assert.Equal([body], renderer.Materials);
    }
}
