/*
 * Collects the mediator types that MediationBinder.Register puts beside each view of one type;
 * binding that view type again extends the same list.
 */
namespace Packages.Injection;

/// <summary>The mediator types bound to one view type.</summary>
public sealed class MediationBinding
{
    private readonly List<Type> mediatorTypes = new();

    internal MediationBinding(Type viewType) => ViewType = viewType;

    public Type ViewType { get; }

    /// <summary>Added to the view's object in this order.</summary>
    public IReadOnlyList<Type> MediatorTypes => mediatorTypes;

    public MediationBinding To<TMediator>() where TMediator : Mediator => To(typeof(TMediator));

    public MediationBinding To(Type mediatorType)
    {
        ArgumentNullException.ThrowIfNull(mediatorType);
        // Register needs an instance of each type, so an abstract one is refused here already.
        if (!typeof(Mediator).IsAssignableFrom(mediatorType) || mediatorType.IsAbstract)
            throw new InjectionException(mediatorType.FullName + " is not a concrete mediator.");
        // A repeated type keeps its first place: A, B, A leaves A, B.
        if (!mediatorTypes.Contains(mediatorType)) mediatorTypes.Add(mediatorType);
        return this;
    }
}
