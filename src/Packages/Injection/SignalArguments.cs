namespace Packages.Injection;

/// <summary>
/// The argument array one raw listener of a signal is handed: kept between dispatches and filled for each, so a
/// dispatch makes no array. A dispatch that starts while the array is in use (the listener dispatching the signal
/// again) gets an array of its own. The array is cleared once the listener returns.
/// </summary>
internal sealed class SignalArguments(int count)
{
    private object?[]? spare;

    public object?[] Take()
    {
        var arguments = spare ?? new object?[count];
        spare = null;
        return arguments;
    }

    public void Give(object?[] arguments)
    {
        Array.Clear(arguments);
        spare = arguments;
    }
}
