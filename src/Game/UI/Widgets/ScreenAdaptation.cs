using com.zorvane.SDK;
using Engine;
using Engine.UI;

/// <summary>Sets up its canvas scaler for the screen through the ball game's screen manager when it starts.</summary>
public class ScreenAdaptation : Script
{
    public Transform[] ScaleObjects = [];
    public Transform[] ScaleXObjects = [];
    public Transform[] ScaleYObjects = [];
    public CanvasScaler? CanvasScaler;

    protected override void Start() => ScreenManager.Instance.SetupCanvasScaler(CanvasScaler);
}
