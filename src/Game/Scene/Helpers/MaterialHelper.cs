using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>The main colour ("_Color") of materials; an empty material is left alone or answers the neutral value.</summary>
public static class MaterialHelper
{
    public const string MainColorParamName = "_Color";

    public static void SetMainColor(Material? material, Color color) => material?.SetColor(MainColorParamName, color);

    /// <summary>White for an empty material.</summary>
    public static Color GetMainColor(Material? material) => material?.GetColor(MainColorParamName) ?? Color.white;

    /// <summary>Keeps the red, green and blue of the main colour and sets its alpha.</summary>
    public static void SetMainColorAlpha(Material? material, float alpha)
    {
        if (material == null) return;
        var color = material.GetColor(MainColorParamName);
        material.SetColor(MainColorParamName, color);
        color.a = alpha;
        material.SetColor(MainColorParamName, color);
    }

    /// <summary>0 for an empty material.</summary>
    public static float GetMainColorAlpha(Material? material) => material?.GetColor(MainColorParamName).a ?? 0f;
}
