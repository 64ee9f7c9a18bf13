using System.ComponentModel;
using System.Diagnostics;

namespace Tests.Shared;

/// <summary>Runs a system program for a test fixture and tells whether it succeeded; a program the machine lacks fails.</summary>
public static class ShellCommand
{
    public static bool Run(string program, IEnumerable<string> arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in arguments)
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
