using Packages.Lzma;

namespace com.zorvane.Common;

/// <summary>Passes the codec's progress reports on to a <see cref="ProgressDelegate"/> unchanged.</summary>
public sealed class CodeProgress : ICodeProgress
{
    public ProgressDelegate? ProgressDelegate;

    public CodeProgress(ProgressDelegate? progressDelegate)
    {
        ProgressDelegate = progressDelegate;
    }

    public void SetProgress(long inSize, long outSize) => ProgressDelegate?.Invoke(inSize, outSize);
}
