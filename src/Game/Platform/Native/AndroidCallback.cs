using StandIns.Java;

namespace com.zorvane.nativecode;

/// <summary>
/// A callback that a Java method answers with a success or an error text. The Java side sees it as an
/// implementation of the named Java interface and calls it on its own thread; the handlers run there.
/// </summary>
public sealed class AndroidCallback : AndroidJavaProxy
{
    private readonly Action<string>? _successHandler;
    private readonly Action<string>? _errorHandler;

    public AndroidCallback(string javaInterface, Action<string>? successHandler, Action<string>? errorHandler) : base(javaInterface)
    {
        _successHandler = successHandler;
        _errorHandler = errorHandler;
    }

    public void OnSuccess(string result) => _successHandler?.Invoke(result);

    public void OnError(string result) => _errorHandler?.Invoke(result);
}
