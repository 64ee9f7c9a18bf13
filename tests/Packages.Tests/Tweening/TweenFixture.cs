using Engine.Hosting;
using Packages;
using Packages.Tweening;

namespace Packages.Tests.Tweening;

/// <summary>A headless engine whose frames are exactly 0.05 s, and a float that tweens can drive.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessHost host = new(PackageServices.Module) { FrameStep = 0.05 };
    protected float value;
    protected readonly List<string> log = new();

    public void Dispose()
    {
        Tweens.KillAll();
        host.Dispose();
    }

    /// <summary>A linear tween of <see cref="value"/> from its value at start to <paramref name="end"/>.</summary>
    protected ValueTween<float> Linear(float end, float duration) =>
        Tweens.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    protected void Seconds(double seconds) => host.RunFrames((int)Math.Round(seconds / host.FrameStep));
}
