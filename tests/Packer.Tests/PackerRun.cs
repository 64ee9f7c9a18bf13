/*
 * Runs the command line inside the test process through Program.Run and captures its output, log
 * and error in memory, so tests can check them beside the exit code.
 */
using System.Text;

namespace Packer.Tests;

/// <summary>The outcome of one run of the command line.</summary>
public sealed record PackerRun(int ExitCode, string Output, string Log, string Error)
{
    public static PackerRun Of(params string[] args)
    {
        var output = new MemoryStream();
        var log = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, output, log, error);
        return new PackerRun(code, Encoding.UTF8.GetString(output.ToArray()), log.ToString(), error.ToString());
    }
}
