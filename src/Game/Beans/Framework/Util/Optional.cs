namespace Duv.Util;

/// <summary>
/// An immutable holder of at most one value. Presence belongs to the holder, not to the value: a holder
/// made by <see cref="Of"/> is present and <see cref="EMPTY"/> is empty for every T, numbers included (the
/// empty holder of a 64-bit integer is empty although the number it stores is 0).
/// </summary>
public sealed class Optional<T>
{
    /// <summary>The shared empty holder of this T.</summary>
    public static readonly Optional<T> EMPTY = new(default!, present: false);

    private readonly T value;
    private readonly bool present;

    private Optional(T value, bool present)
    {
        this.value = value;
        this.present = present;
    }

    public static Optional<T> Empty() => EMPTY;

    /// <exception cref="NullReferenceException">The value is null.</exception>
    public static Optional<T> Of(T value) => new(Objects.RequireNonNull(value), present: true);

    public static Optional<T> OfNullable(T value) => value is null ? Empty() : Of(value);

    public bool IsPresent() => present;

    /// <exception cref="ArgumentException">"No value present" for an empty holder.</exception>
    public T Get() => present ? value : throw new ArgumentException("No value present");

    public T OrElse(T other) => present ? value : other;

    /// <summary>The value; an empty holder raises the error that <paramref name="exceptionSupplier"/> makes.</summary>
    public T OrElseThrow(Func<Exception> exceptionSupplier) => present ? value : throw exceptionSupplier();

    /// <summary>This holder when it is empty or its value passes; otherwise the empty holder.</summary>
    /// <exception cref="NullReferenceException">The predicate is null (also on an empty holder).</exception>
    public Optional<T> Filter(Predicate<T> predicate)
    {
        Objects.RequireNonNull(predicate);
        if (!present) return this;
        return predicate(value) ? this : Empty();
    }

    /// <summary>The mapped value in a new holder; a mapper that answers null gives the empty holder.</summary>
    public Optional<U> Map<U>(Func<T, U> mapper)
    {
        Objects.RequireNonNull(mapper);
        return present ? Optional<U>.OfNullable(mapper(value)) : Optional<U>.Empty();
    }

    public override string ToString() => present ? "Optional[" + value + "]" : "Optional.empty";
}
