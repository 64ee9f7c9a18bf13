using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Packages.Injection;

/// <summary>
/// Maps types (optionally with a name) to what answers for them: a value, a singleton made on first
/// request, or a new instance per request. Makes objects, fills their <see cref="InjectAttribute"/>
/// members and runs their <see cref="PostConstructAttribute"/> methods. A context's binder looks in
/// its own bindings first and then in the binder shared by its context family.
/// </summary>
public sealed class InjectionBinder
{
    private readonly Dictionary<(Type Type, object? Name), InjectionBinding> bindings = new();

    /// <summary>A binder on its own, without a context family.</summary>
    public InjectionBinder() { }

    /// <summary>A binder that also answers from <paramref name="crossContextBinder"/>, the family's shared one.</summary>
    public InjectionBinder(InjectionBinder crossContextBinder) => CrossContextBinder = crossContextBinder;

    /// <summary>The binder shared by the context family, or null for a binder on its own.</summary>
    public InjectionBinder? CrossContextBinder { get; }

    public InjectionBinding Bind<T>() => Bind(typeof(T));

    public InjectionBinding Bind(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new InjectionBinding(this, type);
    }

    /// <summary>Removes the binding of <typeparamref name="T"/> under <paramref name="name"/> from this binder (not from the shared one).</summary>
    public void Unbind<T>(object? name = null) => Unbind(typeof(T), name);

    public void Unbind(Type type, object? name = null) => bindings.Remove((type, name));

    /// <summary>The binding answering <paramref name="type"/> under <paramref name="name"/>: this binder's, else the shared one's.</summary>
    public InjectionBinding? GetBinding(Type type, object? name = null)
    {
        if (bindings.TryGetValue((type, name), out var own)) return own;
        return CrossContextBinder?.GetBinding(type, name);
    }

    public bool HasBinding<T>(object? name = null) => GetBinding(typeof(T), name) != null;

    public bool HasBinding(Type type, object? name = null) => GetBinding(type, name) != null;

    public T GetInstance<T>() => (T)GetInstance(typeof(T), null);

    public T GetInstance<T>(object name) => (T)GetInstance(typeof(T), name);

    /// <summary>The instance bound to <paramref name="type"/>; throws <see cref="InjectionException"/> when nothing is bound.</summary>
    public object GetInstance(Type type, object? name = null)
    {
        var binding = GetBinding(type, name)
            ?? throw new InjectionException("Nothing is bound to " + type.FullName + (name != null ? " named " + name : "") + ".");
        return Resolve(binding);
    }

    /// <summary>Like <see cref="GetInstance{T}()"/>, but answers false instead of throwing when nothing is bound.</summary>
    public bool TryGetInstance<T>([MaybeNullWhen(false)] out T instance, object? name = null)
    {
        var binding = GetBinding(typeof(T), name);
        if (binding == null) { instance = default; return false; }
        instance = (T)Resolve(binding);
        return true;
    }

    /// <summary>Fills the injected members of an existing object and runs its post-construct methods.</summary>
    public T Inject<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectInto(target, null);
        return target;
    }

    /// <summary>Makes an instance of <paramref name="type"/> (bound or not) and injects it.</summary>
    public object Instantiate(Type type) => Instantiate(type, null);

    public T Instantiate<T>() where T : class => (T)Instantiate(typeof(T), null);

    internal object Instantiate(Type type, InjectionOverrides? overrides)
    {
        var made = Construct(type, overrides);
        InjectInto(made, overrides);
        return made;
    }

    internal void Register(InjectionBinding binding) => bindings[(binding.BoundType, binding.Name)] = binding;

    internal void RemoveIfCurrent(InjectionBinding binding)
    {
        var key = (binding.BoundType, binding.Name);
        if (bindings.TryGetValue(key, out var current) && ReferenceEquals(current, binding)) bindings.Remove(key);
    }

    internal void InjectInto(object target, InjectionOverrides? overrides)
    {
        var members = InjectionMembers.For(target.GetType());
        var injected = members.Members;
        for (int i = 0; i < injected.Count; i++)
        {
            var member = injected[i];
            object? value;
            if (member.Name != null || overrides == null || !overrides.TryGet(member.Type, out value))
            {
                var binding = GetBinding(member.Type, member.Name)
                    ?? throw new InjectionException(member.Description + " needs " + member.Type.FullName
                        + (member.Name != null ? " named " + member.Name : "") + ", which is not bound.");
                value = Resolve(binding);
            }
            try { member.Set(target, value); }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw Unwrapped(e); }
        }
        var postConstructs = members.PostConstructs;
        for (int i = 0; i < postConstructs.Count; i++)
        {
            try { postConstructs[i].Run(target); }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw Unwrapped(e); }
        }
    }

    private object Resolve(InjectionBinding binding)
    {
        switch (binding.Kind)
        {
            case InjectionBindingKind.Value:
                return binding.Value!;
            case InjectionBindingKind.Singleton when binding.Value != null:
                return binding.Value;
        }
        if (binding.IsResolving)
            throw new InjectionException("Dependency cycle: making " + binding.ImplementationType.FullName + " needs itself.");
        binding.IsResolving = true;
        try
        {
            var made = Construct(binding.ImplementationType, null);
            // A singleton is kept before its members are filled, so two singletons may refer to each other.
            if (binding.Kind == InjectionBindingKind.Singleton) binding.Value = made;
            try { InjectInto(made, null); }
            catch
            {
                if (binding.Kind == InjectionBindingKind.Singleton) binding.Value = null;
                throw;
            }
            return made;
        }
        finally { binding.IsResolving = false; }
    }

    private object Construct(Type type, InjectionOverrides? overrides)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new InjectionException(type.FullName + " is abstract; bind it to a concrete type.");
        var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var parameterless = type.GetConstructor(flags, Type.EmptyTypes);
        if (parameterless != null)
        {
            // The activator keeps the constructor's address per type; a constructor called through reflection makes
            // its own call code on its second call.
            try { return Activator.CreateInstance(type, nonPublic: true)!; }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw Unwrapped(e); }
        }
        var constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new InjectionException(type.FullName + " has no constructor the binder can call.");
        var arguments = constructor.GetParameters().Select(p =>
            overrides != null && overrides.TryGet(p.ParameterType, out var v) ? v : GetInstance(p.ParameterType)).ToArray();
        return Invoke(() => constructor.Invoke(arguments));
    }

    /// <summary>Runs a reflection call and rethrows what the called code threw, not the reflection wrapper.</summary>
    private static T Invoke<T>(Func<T> call)
    {
        try { return call(); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>Rethrows what the called code threw, not the reflection wrapper (the calls above do it without a delegate each).</summary>
    private static Exception Unwrapped(TargetInvocationException e)
    {
        ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
        return e;
    }
}
