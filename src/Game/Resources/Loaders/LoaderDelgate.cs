namespace com.zorvane.SDK;

/// <summary>The completion callback of a loader: whether it has a result, and the result.</summary>
public delegate void LoaderDelgate(bool isOk, object? resultObject);
