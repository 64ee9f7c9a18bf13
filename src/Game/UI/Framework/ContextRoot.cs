using com.zorvane.Common;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context;

/// <summary>
/// The root script of a module, on the module's scene object. The concrete root creates the module's
/// context on itself when it wakes (<c>Context = new XContext(this)</c>); destroying the object removes
/// the context. A root that must be reachable from anywhere registers itself as <see cref="s_Instance"/>
/// when it wakes (the game and UI roots do); the other roots leave it empty.
/// </summary>
public abstract class ContextRoot<TRoot, TContext> : ContextView
    where TRoot : ContextRoot<TRoot, TContext>
    where TContext : Packages.Injection.Context
{
    /// <summary>The registered root of this type, or null; a destroyed root answers as missing.</summary>
    public static TRoot? s_Instance
    {
        get => Registered.Root;
        protected set => Registered.Root = value;
    }

    /// <summary>The registered root; see <see cref="s_Instance"/>.</summary>
    public static TRoot? Instance => s_Instance;

    /// <summary>
    /// The context of the registered root (not of any other root of the type) as <typeparamref name="TContext"/>;
    /// null when no root is registered, it was destroyed, or its context is of another type.
    /// </summary>
    public static TContext? CrossContext => EngineObject.IsMissing(s_Instance) ? null : s_Instance!.Context as TContext;

    private static RegisteredRoot Registered => Singleton<RegisteredRoot>.Instance;

    // The registration is a single instance of its own so that it belongs to the run like every other one.
    private sealed class RegisteredRoot
    {
        public TRoot? Root;
    }
}
