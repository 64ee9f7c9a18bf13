using com.zorvane.SDK;

namespace Game.Tests.ResourceLoading;

/// <summary>A loader that finishes only when the test says so; it counts its load starts and disposals.</summary>
public sealed class ManualLoader : AbstractResourceLoader
{
    public int Starts;
    public int Disposals;

    public override string Extension => "asset";

    public void Complete(object? result) => OnFinish(result);

    protected override void AfterInit(object?[] args) => Starts++;

    protected override void DoDispose() => Disposals++;
}

/// <summary>A second loader type over the same paths.</summary>
public sealed class OtherManualLoader : AbstractResourceLoader
{
    public void Complete(object? result) => OnFinish(result);
}

/// <summary>A loader that finishes inside its request with the result the test has put under its path.</summary>
public sealed class InstantLoader : AbstractResourceLoader
{
    public static readonly Dictionary<string, object?> Results = new();

    public int Starts;

    protected override void AfterInit(object?[] args)
    {
        Starts++;
        OnFinish(Results.GetValueOrDefault(ResourcePathWithExtension));
    }
}

/// <summary>An outer loader holding a <see cref="ManualLoader"/> of its path, given back at its disposal.</summary>
public sealed class OuterLoader : AbstractResourceLoader
{
    public ManualLoader? Inner;

    protected override void AfterInit(object?[] args)
    {
        Inner = AutoNew<ManualLoader>(ResourcePathWithExtension, (_, result) => OnFinish(result));
    }

    protected override void DoDispose() => Release(ref Inner);
}
