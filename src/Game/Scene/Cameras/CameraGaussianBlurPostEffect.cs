using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The Gaussian blur over a camera's picture, with its down-sampling, spread and pass count. In this
/// form it carries the settings; the picture is not blurred yet.
/// </summary>
public class CameraGaussianBlurPostEffect : Script
{
    public int DownSampleNum = 2;
    public float BlurSpreadSize = 3f;
    public int BlurIterations = 3;
}
