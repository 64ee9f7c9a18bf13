/*
 * Stores a shader reference and the named values drawing reads, in one ordinal, case-sensitive
 * table per value kind. Getters fall back to a default when a name was never set, while setters
 * write the table and then call Changed, which raises Version and notes the change globally.
 * Offset and scale of a texture live together in one entry, and the main colour and texture
 * properties are shortcuts into the same tables. Copying replaces whole tables instead of merging
 * them.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader plus named properties (colours, floats, vectors, textures with
/// offset and scale) and keywords. The main colour is "_Color", the main texture "_MainTex".
/// Renderers share materials unless they ask for their own instances.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> textureTransforms = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means the shader's queue applies.
    /// </summary>
    private int? renderQueue;
    /// <summary>
    /// Assigned through the Shader property in the constructor, which the other constructors chain
    /// to.
    /// </summary>
    private Shader shader = null!;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
        // Written straight to the table, as setting Shader above has already counted a change.
        colors[ColorProperty] = Color.white;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy of <paramref name="source"/>: same shader, properties, keywords and queue.</summary>
    public Material(Material source) : this(source.Shader)
    {
        // Replaces the shader name that the chained constructor has just assigned.
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
        // Copies the field, not the property: a source without its own queue leaves null here, so
        // the copy goes on following its shader's queue.
        renderQueue = source.renderQueue;
    }

    /// <summary>The lit white material renderers without materials draw with.</summary>
    public static Material Default => Assets.BuiltInAssets.Current.Get("Default-Material", () => new Material(Shader.DefaultName) { Name = "Default-Material" });

    public Shader Shader
    {
        get => shader;
        set
        {
            shader = value;
            Changed();
        }
    }

    /// <summary>Counts the changes of the shader, queue, properties and keywords (what draws with the material reads).</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Setters come here even when the new value equals the old one, so Version can rise without a
    /// visible difference. A new setter must call this as well, or readers of Version will miss its
    /// change.
    /// </summary>
    private void Changed()
    {
        Version++;
        RendererChanges.Note();
    }

    public string ShaderName => Shader.Name;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>Drawing order bucket; the shader's queue unless set. Above 2500 is drawn blended, after opaque geometry.</summary>
    public int RenderQueue
    {
        // Read from the shader on each call, so without an own queue a shader swap also changes
        // the drawing order.
        get => renderQueue ?? Shader.RenderQueue;
        set
        {
            // Any negative value removes the override: after setting 3000 and then -1, the
            // shader's queue is back.
            renderQueue = value < 0 ? null : value;
            Changed();
        }
    }

    /// <summary>
    /// Follows from the queue alone; neither the colour's alpha nor the keywords play a part.
    /// </summary>
    public bool IsTransparent => RenderQueue > RenderQueues.LastOpaque;

    /// <summary>
    /// A live view of the set, not a snapshot: later keyword changes show through it.
    /// </summary>
    public IReadOnlyCollection<string> ShaderKeywords => keywords;

    /// <summary>
    /// True also for a texture name that was set to null, since the key stays. A name with only an
    /// offset or scale does not count.
    /// </summary>
    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Changed();
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int value)
    {
        // Ints share the float table, so SetInt and SetFloat on one name overwrite each other.
        floats[name] = value;
        Changed();
    }

    /// <summary>
    /// The cast drops the fraction: a stored 2.7 reads as 2, and an unset name as 0.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Changed();
    }

    /// <summary>
    /// Vectors and colours stand in for each other when only one is set. If a name is in both
    /// tables, the vector wins here and the colour wins in GetColor.
    /// </summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : colors.TryGetValue(name, out var c) ? c : Vector4.zero;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Changed();
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : vectors.TryGetValue(name, out var v) ? v : Color.clear;

    public void SetTexture(string name, Texture? value)
    {
        textures[name] = value;
        Changed();
    }

    /// <summary>
    /// A destroyed texture reads as null although its entry stays in the table.
    /// </summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) && t is { IsDestroyed: false } ? t : null;
    /// <summary>
    /// Includes names whose texture is null or destroyed.
    /// </summary>
    public string[] GetTexturePropertyNames() => textures.Keys.ToArray();

    public void SetTextureOffset(string name, Vector2 offset)
    {
        // The entry holds both parts, so the current scale is read back and kept. For a new name
        // that is one, so setting only an offset does not shrink the texture to nothing.
        textureTransforms[name] = (offset, GetTextureScale(name));
        Changed();
    }

    public Vector2 GetTextureOffset(string name) => textureTransforms.TryGetValue(name, out var t) ? t.Offset : Vector2.zero;
    public void SetTextureScale(string name, Vector2 scale)
    {
        // Keeps the current offset, or zero for a new name.
        textureTransforms[name] = (GetTextureOffset(name), scale);
        Changed();
    }

    public Vector2 GetTextureScale(string name) => textureTransforms.TryGetValue(name, out var t) ? t.Scale : Vector2.one;

    public void EnableKeyword(string keyword)
    {
        keywords.Add(keyword);
        Changed();
    }

    public void DisableKeyword(string keyword)
    {
        keywords.Remove(keyword);
        Changed();
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Takes every property and keyword of <paramref name="source"/> (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Each table is emptied first, so properties that only this material had are gone
        // afterwards. The render queue is left as it is.
        Replace(floats, source.floats);
        Replace(vectors, source.vectors);
        Replace(colors, source.colors);
        Replace(textures, source.textures);
        Replace(textureTransforms, source.textureTransforms);
        keywords.Clear();
        keywords.UnionWith(source.keywords);
        // One call covers the whole copy, so Version rises by one however many properties were
        // taken.
        Changed();
    }

    /// <summary>
    /// Copies the entries into the existing dictionary, so the two materials can be edited
    /// separately afterwards; texture objects themselves remain shared.
    /// </summary>
    private static void Replace<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var pair in source) target[pair.Key] = pair.Value;
    }
}
