using Engine;

namespace Packages.Injection;

/// <summary>The contexts of one engine, in creation order.</summary>
internal sealed class ContextRegistry
{
    private readonly List<Context> contexts = new();

    /// <summary>The earliest context that has not been removed and whose root object still exists.</summary>
    public Context? First
    {
        get
        {
            contexts.RemoveAll(c => c.IsRemoved || EngineObject.IsMissing(c.View));
            return contexts.Count > 0 ? contexts[0] : null;
        }
    }

    public void Add(Context context) => contexts.Add(context);

    public void Remove(Context context) => contexts.Remove(context);
}
