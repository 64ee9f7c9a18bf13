/*
 * Registers three image shaders whose passes are C# methods run over the pixels of a destination
 * texture. Callers reach them through Find or the properties, and FindOrDefine hands the pass
 * methods to the engine when the name is not yet defined. A pass reads its source at normalised
 * coordinates through an ImageSampler, takes its parameters from the material and writes the
 * destination pixel by pixel. The parameters must therefore be on the material before the blit
 * that runs the pass.
 */
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The image shaders of the camera effects, defined in code for the running engine on first use: the Gaussian blur
/// (pass 0 copies, pass 1 blurs along columns, pass 2 along rows, each tap "_DownSampleValue" texels apart), the fade
/// to black by "_Fade", and the radial motion blur around ("OffsetX", "OffsetY").
/// </summary>
public static class CameraImageShaders
{
    public const string GaussianBlurName = "Camera/Gaussian Blur";
    public const string FadeName = "Custom/Camera/Fade";
    public const string MotionBlurName = "Custom/Camera/MotionBlur";
    /// <summary>
    /// CameraGaussianBlurPostEffect sets this before each iteration's blits and both blur
    /// directions read it, so writer and reader share the one constant.
    /// </summary>
    public const string DownSampleValueName = "_DownSampleValue";
    public const string FadeValueName = "_Fade";

    /// <summary>The seven weights of the blur kernel, from the centre tap outwards (they add up to 1 over both sides).</summary>
    private static readonly float[] Weights = { 0.324f, 0.232f, 0.0855f, 0.0205f };

    /// <summary>The Gaussian blur shader.</summary>
    public static Shader GaussianBlur => FindOrDefine(GaussianBlurName, CopyPass, BlurColumnsPass, BlurRowsPass);

    /// <summary>The fade shader.</summary>
    public static Shader Fade => FindOrDefine(FadeName, FadePass);

    /// <summary>The motion blur shader.</summary>
    public static Shader MotionBlur => FindOrDefine(MotionBlurName, MotionBlurPass);

    /// <summary>The named shader, given its passes once in the running engine.</summary>
    public static Shader Find(string name) => name switch
    {
        GaussianBlurName => GaussianBlur,
        FadeName => Fade,
        MotionBlurName => MotionBlur,
        _ => Shader.Find(name),
    };

    /// <summary>
    /// The order of the passes is the index a blit asks for, so the blur's copy, columns and rows
    /// must stay 0, 1 and 2. Checking IsDefined first keeps a later call from defining the name
    /// again.
    /// </summary>
    private static Shader FindOrDefine(string name, params ImagePass[] passes) =>
        Shader.IsDefined(name) ? Shader.Find(name) : Shader.Define(name, passes);

    /// <summary>
    /// Because the coordinates are normalised, source and destination may differ in size; the blur
    /// effect uses this pass to reduce the picture.
    /// </summary>
    private static void CopyPass(in ImagePassContext context)
    {
        var sampler = new ImageSampler(context.Source);
        var target = context.Destination.PixelSpan;
        int width = context.Destination.Width, height = context.Destination.Height;
        for (int y = 0; y < height; y++)
        {
            // The half pixel puts each sample at a pixel centre: with height 4 the rows read at
            // 0.125, 0.375, 0.625 and 0.875.
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
                target[y * width + x] = ImageSampler.ToPixel(sampler.Sample((x + 0.5f) / width, v));
        }
    }

    private static void BlurColumnsPass(in ImagePassContext context) => Blur(context, horizontal: false);

    private static void BlurRowsPass(in ImagePassContext context) => Blur(context, horizontal: true);

    /// <summary>
    /// One direction takes seven samples a pixel; a column pass followed by a row pass covers a 7
    /// by 7 area with 14 samples instead of 49.
    /// </summary>
    private static void Blur(in ImagePassContext context, bool horizontal)
    {
        var sampler = new ImageSampler(context.Source);
        var target = context.Destination.PixelSpan;
        int width = context.Destination.Width, height = context.Destination.Height;
        float spread = context.Material.GetFloat(DownSampleValueName);
        // The spread counts source texels, so dividing by the source size gives a normalised step:
        // 1.5 over 300 texels is 0.005. The other axis gets 0 and stays unblurred.
        float stepU = horizontal ? spread / sampler.Width : 0f, stepV = horizontal ? 0f : spread / sampler.Height;
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                var sum = sampler.Sample(u, v) * Weights[0];
                // Each outer weight counts on both sides of the centre: 0.324 + 2 * (0.232 +
                // 0.0855 + 0.0205) = 1, so an evenly coloured area keeps its brightness.
                for (int tap = 1; tap < Weights.Length; tap++)
                    sum += (sampler.Sample(u - tap * stepU, v - tap * stepV) + sampler.Sample(u + tap * stepU, v + tap * stepV)) * Weights[tap];
                target[y * width + x] = ImageSampler.ToPixel(sum);
            }
        }
    }

    private static void FadePass(in ImagePassContext context)
    {
        var sampler = new ImageSampler(context.Source);
        var target = context.Destination.PixelSpan;
        int width = context.Destination.Width, height = context.Destination.Height;
        // A fade of 0.25 keeps 0.75 of each colour channel, and values outside 0..1 are clamped.
        // Alpha passes through unchanged.
        float keep = 1f - Math.Clamp(context.Material.GetFloat(FadeValueName), 0f, 1f);
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                var colour = sampler.Sample((x + 0.5f) / width, v);
                target[y * width + x] = ImageSampler.ToPixel(new Vector4(colour.x * keep, colour.y * keep, colour.z * keep, colour.w));
            }
        }
    }

    private static void MotionBlurPass(in ImagePassContext context)
    {
        var sampler = new ImageSampler(context.Source);
        var target = context.Destination.PixelSpan;
        var material = context.Material;
        int width = context.Destination.Width, height = context.Destination.Height;
        // At least one sample keeps the divisions by the count valid; the upper bound limits the
        // work per pixel.
        int samples = Math.Clamp((int)material.GetFloat("IterationNumber"), 1, 64);
        float intensity = material.GetFloat("Intensity"), centreX = material.GetFloat("OffsetX"), centreY = material.GetFloat("OffsetY");
        float clearRadius = material.GetFloat("QuYu"), edgeIntensity = material.GetFloat("QuYuIntensity");
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                // This vector runs from the pixel to the blur centre, so the streaks point at the
                // centre and lengthen with distance from it.
                float du = centreX - u, dv = centreY - v;
                float distance = MathF.Sqrt(du * du + dv * dv);
                // Inside the clear radius the picture stays sharp; beyond it the streaks grow to full strength.
                float strength = distance <= clearRadius ? 0f : Math.Min(1f, (distance - clearRadius) * edgeIntensity / Math.Max(1e-4f, 1f - clearRadius) + edgeIntensity);
                var sum = Vector4.zero;
                for (int i = 0; i < samples; i++)
                {
                    // The first sample is the pixel itself. With 4 samples, intensity 0.2 and
                    // strength 1, t runs 0, 0.05, 0.1, 0.15; with strength 0 every sample hits the
                    // same point.
                    float t = i / (float)samples * intensity * strength;
                    sum += sampler.Sample(u + du * t, v + dv * t);
                }
                target[y * width + x] = ImageSampler.ToPixel(sum / samples);
            }
        }
    }
}
