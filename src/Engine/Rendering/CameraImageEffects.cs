using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The image effects of cameras: the scripts on a camera's object that override <see cref="Script.OnRenderImage"/>,
/// run in component order over what the camera drew. A backend that draws hands each camera's drawn image to
/// <see cref="CameraPass.ApplyImageEffects"/>; headless, where nothing is drawn, <see cref="RunUndrawn"/> runs them
/// over the camera's target texture content (or an opaque black image for a screen camera), so they behave alike.
/// </summary>
internal static class CameraImageEffects
{
    /// <summary>Adds the camera's enabled image-effect scripts to <paramref name="into"/>, in component order.</summary>
    public static void Collect(Camera camera, List<Script> into)
    {
        var components = camera.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Script { Callbacks.OnRenderImage: true, IsActiveAndEnabled: true, IsDestroyed: false } script) into.Add(script);
    }

    /// <summary>
    /// Runs the effects from <paramref name="source"/> to <paramref name="destination"/>, each over the last one's result
    /// (temporaries in between); an effect that throws is logged and passes its image on unchanged.
    /// </summary>
    public static void Run(IReadOnlyList<Script> effects, RenderTexture source, RenderTexture destination)
    {
        if (effects.Count == 0)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var current = source;
        for (int i = 0; i < effects.Count; i++)
        {
            var target = i == effects.Count - 1 ? destination : RenderTexture.GetTemporary(source.Width, source.Height);
            var effect = effects[i];
            try
            {
                if (effect.IsActiveAndEnabled && !effect.IsDestroyed) effect.OnRenderImage(current, target);
                else Graphics.Blit(current, target);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, "the image effect " + effect.GetType().Name + " of " + effect.SceneObject.Name);
                Graphics.Blit(current, target);
            }
            if (!ReferenceEquals(current, source)) RenderTexture.ReleaseTemporary(current);
            current = target;
        }
    }

    /// <summary>Headless: each enabled camera's effects over its target texture's content, or an opaque black screen image.</summary>
    public static void RunUndrawn(RenderPipeline pipeline)
    {
        var effects = pipeline.EffectScratch;
        foreach (var camera in pipeline.Cameras.Sorted())
        {
            if (!camera.IsActiveAndEnabled) continue;
            effects.Clear();
            Collect(camera, effects);
            if (effects.Count == 0) continue;
            var rect = camera.PixelRect;
            int x = (int)MathF.Round(rect.x), y = (int)MathF.Round(rect.y);
            int width = Math.Max(1, (int)MathF.Round(rect.width)), height = Math.Max(1, (int)MathF.Round(rect.height));
            var target = camera.TargetTexture is { IsDestroyed: false } t ? t : null;
            var source = RenderTexture.GetTemporary(width, height);
            var destination = RenderTexture.GetTemporary(width, height);
            try
            {
                if (target != null) CopyRegion(target.Content, x, y, source.Content, 0, 0, width, height);
                else source.Content.PixelSpan.Fill(new Color32(0, 0, 0, 255));
                source.Content.Apply();
                Run(effects, source, destination);
                if (target != null)
                {
                    CopyRegion(destination.Content, 0, 0, target.Content, x, y, width, height);
                    target.Content.Apply();
                }
            }
            finally
            {
                RenderTexture.ReleaseTemporary(source);
                RenderTexture.ReleaseTemporary(destination);
            }
        }
        effects.Clear();
    }

    /// <summary>Copies a block of pixels; what falls outside either image is left out.</summary>
    public static void CopyRegion(Texture2D from, int fromX, int fromY, Texture2D to, int toX, int toY, int width, int height)
    {
        var source = from.RawPixels;
        var target = to.PixelSpan;
        for (int row = 0; row < height; row++)
        {
            int sy = fromY + row, ty = toY + row;
            if ((uint)sy >= (uint)from.Height || (uint)ty >= (uint)to.Height) continue;
            int start = Math.Max(0, Math.Max(-fromX, -toX));
            int end = Math.Min(width, Math.Min(from.Width - fromX, to.Width - toX));
            if (end <= start) continue;
            source.Slice(sy * from.Width + fromX + start, end - start).CopyTo(target.Slice(ty * to.Width + toX + start));
        }
    }
}
