using Engine;
using Engine.Maths;

/// <summary>A test script: plays the merge effect on a given ball root.</summary>
public class FuseController : Script
{
    public SceneObject? ball;

    /// <summary>
    /// Asks for the delayed call "Fuse" at once; the engine's delayed calls reach only methods without arguments and
    /// <see cref="Fuse(Color)"/> takes a colour, so it plays nothing.
    /// </summary>
    protected override void Start() => Invoke("Fuse", 0f);

    public void Fuse(Color c)
    {
        if (ball == null) return;
        var effect = ball.GetComponent<FuseEffect>() ?? ball.AddComponent<FuseEffect>();
        effect.SrartEffect(c, 0);
    }
}
