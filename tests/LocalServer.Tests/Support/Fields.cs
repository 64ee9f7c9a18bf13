/*
 * Holds the body fields in the order they are written, so that a test can change or drop one
 * before sending.
 */
namespace LocalServer.Tests.Support;

/// <summary>Ordered JSON body fields; setting an existing name keeps its place.</summary>
public sealed class Fields((string Name, object Value)[] initial)
{
    private readonly List<(string Name, object Value)> _items = [.. initial];

    public IReadOnlyList<(string Name, object Value)> Items => _items;

    public object this[string name]
    {
        // Throws InvalidOperationException for a missing name, so signing needs each signed field
        // present.
        get => _items.First(i => i.Name == name).Value;
        set
        {
            var index = _items.FindIndex(i => i.Name == name);
            if (index < 0)
                _items.Add((name, value));
            else
                _items[index] = (name, value);
        }
    }

    /// <summary>
    /// Changes this instance and returns it for chaining; an existing sign is not recomputed.
    /// </summary>
    public Fields Without(string name)
    {
        _items.RemoveAll(i => i.Name == name);
        return this;
    }
}
