using Engine;
using Engine.Maths;
using Engine.UI;

/// <summary>The dotted aiming line above the board: its children are the points.</summary>
public class BallLineDg : Script
{
    public List<Transform> pointList = new();

    /// <summary>Shows or hides every point's image.</summary>
    public void ShowPoint(bool isShow)
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject != SceneObject) image.Enabled = isShow;
    }

    /// <summary>Gives every point the colour's red, green and blue, keeping its own alpha.</summary>
    public void SetColor(Color color)
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject != SceneObject) image.Color = new Color(color.r, color.g, color.b, image.Color.a);
    }

    public void StartPlay()
    {
    }

    public void MoveDg(Transform transform)
    {
    }
}
