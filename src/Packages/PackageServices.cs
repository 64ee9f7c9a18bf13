using Engine.Hosting;
using Packages.Injection;
using Packages.Tweening;

namespace Packages;

/// <summary>The packages' part of an engine: the tween runner of both tween packages and the injection contexts.</summary>
public sealed class PackageServices : IEngineModule
{
    public static readonly PackageServices Module = new();

    private PackageServices() { }

    public void Install(EngineServices services)
    {
        var tweens = services.Add(new TweenRunner(services.Core.Clock));
        services.Bind(FrameSlot.Tweens, tweens, tweens.Update);
        services.Add(new ContextRegistry());
    }
}
