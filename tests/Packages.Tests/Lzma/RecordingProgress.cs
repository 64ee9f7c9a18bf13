/*
 * Keeps the coder's progress reports in call order for tests to check afterwards.
 */
using Packages.Lzma;

namespace Packages.Tests.Lzma;

internal sealed class RecordingProgress : ICodeProgress
{
    public List<(long In, long Out)> Reports { get; } = new();

    public void SetProgress(long inSize, long outSize) => Reports.Add((inSize, outSize));
}
