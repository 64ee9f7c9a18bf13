using Packages.Injection;

namespace com.zorvane.Context.EditorBuilder;

/// <summary>The editor builder's start signal; nothing dispatches it.</summary>
public sealed class EditorBuilderStartSignal : Signal
{
}
