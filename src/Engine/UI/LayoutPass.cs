namespace Engine.UI;

/// <summary>Runs the layout of a tree of rectangle transforms.</summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root) { }
}
