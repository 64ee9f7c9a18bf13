using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>The baked lightmap values of one renderer of a template instance.</summary>
[Serializable]
public struct TemplateBakedLightmapData
{
    /// <summary>The renderer's object under the instance root as child indexes joined by "_"; empty for the root itself.</summary>
    public string A;

    /// <summary>The lightmap index.</summary>
    public int B;

    /// <summary>The lightmap scale (x, y) and offset (z, w).</summary>
    public Vector4 C;

    public TemplateBakedLightmapData Set(string path, int index, Vector4 scaleOffset)
    {
        A = path;
        B = index;
        C = scaleOffset;
        return this;
    }
}
