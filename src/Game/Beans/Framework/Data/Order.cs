namespace Duv.Data;

/// <summary>One sort key: a property and its direction. <see cref="ignoreCase"/> is kept but not used by the comparison.</summary>
public class Order
{
    public readonly Direction direction;
    public readonly string property;
    public readonly bool ignoreCase;

    public Order(Direction direction, string property, bool ignoreCase)
    {
        this.direction = direction;
        this.property = property;
        this.ignoreCase = ignoreCase;
    }

    public override string ToString() => property + ": " + direction;
}
