/*
 * Pins down how materials store their values and who owns them. The first tests work on a Material
 * alone: values set through properties or by name, and the lighting and queue that follow from the
 * shader name. The others put materials on renderers through the Ball helper and follow the
 * difference between SharedMaterial, which hands out the assigned object, and Material, which
 * makes an instance for that renderer on first reading and puts it in the shared slot. The order
 * of reads therefore matters in these tests. Each test case has its own host.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The given materials replace whatever the primitive came with, in slot order, so the first
    /// one is what SharedMaterial and Material refer to.
    /// </summary>
    private static MeshRenderer Ball(string name, params Material[] materials)
    {
        var obj = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, name);
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void Properties_keywords_and_texture_placement_are_kept_by_name()
    {
        var texture = new Texture2D(2, 2);
        var material = new Material("Standard");

        material.Color = Color.red;
        material.MainTexture = texture;
        material.MainTextureOffset = new Vector2(0.5f, 0f);
        material.MainTextureScale = new Vector2(2f, 1f);
        material.SetFloat("_MinX", 0.25f);
        material.SetVector("_Origin", new Vector4(1f, 2f, 3f, 4f));
        material.EnableKeyword("CUT_BOOL");

        // Values set through the properties are read back by name, which shows that both ways
        // reach the same stored value.
        Assert.Equal(Color.red, material.GetColor("_Color"));
        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0f), material.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 1f), material.GetTextureScale("_MainTex"));
        Assert.Equal(0.25f, material.GetFloat("_MinX"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector("_Origin"));
        Assert.True(material.IsKeywordEnabled("CUT_BOOL"));
        Assert.True(material.HasProperty("_MinX"));
        Assert.False(material.HasProperty("_Missing"));
        // A missing float reads as 0 instead of throwing, so only HasProperty can tell it from a
        // stored 0.
        Assert.Equal(0f, material.GetFloat("_Missing"));
        material.DisableKeyword("CUT_BOOL");
        Assert.False(material.IsKeywordEnabled("CUT_BOOL"));
    }

    [Theory]
    [InlineData("Standard", true, RenderQueues.Geometry)]
    [InlineData("Unlit/Texture", false, RenderQueues.Geometry)]
    [InlineData("Unlit/Transparent", false, RenderQueues.Transparent)]
    [InlineData("UI/Default", false, RenderQueues.Transparent)]
    [InlineData("Particles/Additive", false, RenderQueues.Transparent)]
    [InlineData("Custom/Model/RimGlow_Additive", true, RenderQueues.Transparent)]
    public void Shader_names_decide_lighting_and_queue(string shader, bool lit, int queue)
    {
        var material = new Material(shader);

        Assert.Equal(lit, material.Shader.IsLit);
        Assert.Equal(queue, material.RenderQueue);
        Assert.Same(Shader.Find(shader), material.Shader);
        material.RenderQueue = 3500;
        Assert.Equal(3500, material.RenderQueue);
        // A queue of -1 removes the override, and the queue given by the shader applies again
        // instead of -1 being stored.
        material.RenderQueue = -1;
        Assert.Equal(queue, material.RenderQueue);
    }

    [Fact]
    public void Shared_materials_change_every_renderer_and_instances_only_their_own()
    {
        var shared = new Material("Standard") { Color = Color.white };
        var numbers = new Material("Unlit/Transparent");
        var a = Ball("A", shared, numbers);
        var b = Ball("B", shared, numbers);

        shared.Color = Color.blue;
        Assert.Equal(Color.blue, b.SharedMaterial!.Color);

        // Reading Materials makes an instance for each slot and puts them into a's slots, which is
        // why a.SharedMaterials shows green below while b still holds the shared material.
        var own = a.Materials;
        own[0].Color = Color.green;

        Assert.NotSame(shared, own[0]);
        Assert.Equal(Color.green, a.SharedMaterials[0].Color);
        Assert.Equal(Color.blue, shared.Color);
        Assert.Same(shared, b.SharedMaterials[0]);
        Assert.Same(own[0], a.Material);             // asking again gives the same instances
        Assert.Same(own[1], a.Materials[1]);
        Assert.Equal("Standard (Instance)", own[0].Name);

        EngineObject.DestroyImmediate(a.SceneObject);
        Assert.False(own[0].IsAlive);                // instances go with their renderer
        Assert.True(shared.IsAlive);
    }

    [Fact]
    public void An_instantiated_renderer_makes_its_own_instances_instead_of_sharing_the_originals()
    {
        var shared = new Material("Standard");
        var original = Ball("Original", shared);
        // Read before the copy is made, so the original already owns an instance that the clone
        // could wrongly take over.
        var originalOwn = original.Material!;

        var copy = EngineObject.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        var copyOwn = copy.Material!;
        copyOwn.Color = Color.red;

        Assert.NotSame(originalOwn, copyOwn);
        // The colour was never set, so white is the default, and red here would mean that both
        // renderers use one instance.
        Assert.Equal(Color.white, originalOwn.Color);
    }

    [Fact]
    public void Assigning_shared_materials_again_drops_the_instances()
    {
        var first = new Material("Standard");
        var second = new Material("Standard");
        var renderer = Ball("A", first);
        // Read only for its effect: it makes an instance that the assignment below has to drop.
        _ = renderer.Material;

        renderer.SharedMaterial = second;

        // This must come before Material is read, since that read puts a new instance in the slot
        // and SharedMaterial would no longer be second.
        Assert.Same(second, renderer.SharedMaterial);
        Assert.NotSame(second, renderer.Material);
    }

    [Fact]
    public void A_material_copy_takes_shader_properties_and_queue()
    {
        var source = new Material("Custom/Mask") { Color = Color.yellow, RenderQueue = 3100 };
        source.SetFloat("_MinX", 2f);
        source.EnableKeyword("CUT_BOOL");

        var copy = new Material(source);
        // Changed after copying, so the 2 read from the copy below shows that it holds its own
        // values and is not a view of the source.
        source.SetFloat("_MinX", 5f);

        Assert.Same(source.Shader, copy.Shader);
        Assert.Equal(Color.yellow, copy.Color);
        Assert.Equal(2f, copy.GetFloat("_MinX"));
        Assert.Equal(3100, copy.RenderQueue);
        Assert.True(copy.IsKeywordEnabled("CUT_BOOL"));
    }
}
