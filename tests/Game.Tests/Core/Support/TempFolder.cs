/*
 * Gives a test its own uniquely named directory with forward-slash paths and deletes it with all
 * contents on dispose.
 */
namespace Game.Tests.Core.Support;

/// <summary>A fresh folder under the system's temporary folder, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "core1-tests-" + Guid.NewGuid().ToString("N")).Replace('\\', '/');
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative).Replace('\\', '/');

    public void Dispose()
    {
        try
        {
            // On Windows a read-only file makes the recursive delete throw, so attributes are
            // reset first. A delete that still fails is swallowed and the folder stays behind.
            foreach (string file in Directory.GetFiles(Path, "*", SearchOption.AllDirectories)) File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
