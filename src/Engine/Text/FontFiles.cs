using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Typefaces opened from font files that the font engine reads part by part as it needs them. The drawing library's
/// own way maps the whole file, and the system then brings 64 KB of it into the working set around each glyph read:
/// the two CJK collections (about 20 MB each) held over 8 MB by the hall, for the few hundred glyphs it draws.
/// </summary>
public static partial class FontFiles
{
    /// <summary>The face <paramref name="faceIndex"/> of the font file (a collection, .ttc, holds several); null when unreadable.</summary>
    public static SKTypeface? Open(string path, int faceIndex = 0)
    {
        var stream = new SKFileStream(path);
        if (!stream.IsValid)
        {
            stream.Dispose();
            return null;
        }
        // The typeface owns the stream from here on, and frees it when a face cannot be read from it.
        return SKTypeface.FromStream(stream, faceIndex);
    }

    /// <summary>
    /// The face that fontconfig picks for <paramref name="pattern"/> (the way the desktop itself picks one, as
    /// <c>fc-match</c> does); null when fontconfig is missing or names no readable file.
    /// </summary>
    public static SKTypeface? Match(string pattern) => MatchFile(pattern) is var (file, index) ? Open(file, index) : null;

    /// <summary>
    /// The file and face index fontconfig picks for <paramref name="pattern"/>; null when fontconfig is missing or
    /// names no readable file. Asked of the fontconfig library the drawing library has loaded and set up already, as
    /// <c>fc-match</c> asks it (the same substitutions, then the best match); where the library cannot be loaded, of
    /// the <c>fc-match</c> program. The program was a process started for each match: the runtime's process and pipe
    /// code loaded into the game for it, a fork of the whole process, and a fontconfig set-up of its own.
    /// </summary>
    internal static (string File, int Index)? MatchFile(string pattern)
    {
        (string File, int Index)? found;
        try { found = LibraryMatch(pattern); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            found = ProgramMatch(pattern);
        }
        // Font collections (.ttc) hold several faces; fontconfig names the one that fits.
        return found is var (file, _) && file.Length > 0 && File.Exists(file) ? found : null;
    }

    private const string FontConfigLibrary = "libfontconfig.so.1";
    // FcMatchPattern, FcResultMatch.
    private const int MatchPatternKind = 0, ResultMatch = 0;

    /// <summary>What <c>fc-match -f "%{file}\n%{index}" PATTERN</c> prints, from the library: null for a pattern it cannot read or no match.</summary>
    private static (string File, int Index)? LibraryMatch(string pattern)
    {
        nint parsed = FcNameParse(pattern);
        if (parsed == 0) return null;
        try
        {
            FcConfigSubstitute(0, parsed, MatchPatternKind);
            FcDefaultSubstitute(parsed);
            nint match = FcFontMatch(0, parsed, out _);
            if (match == 0) return null;
            try
            {
                string file = FcPatternGetString(match, "file", 0, out nint text) == ResultMatch ? Marshal.PtrToStringUTF8(text) ?? "" : "";
                int index = FcPatternGetInteger(match, "index", 0, out int i) == ResultMatch ? i : 0;
                return (file, index);
            }
            finally { FcPatternDestroy(match); }
        }
        finally { FcPatternDestroy(parsed); }
    }

    /// <summary>The same from the <c>fc-match</c> program; null when it cannot run or fails.</summary>
    private static (string File, int Index)? ProgramMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n%{index}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000) || process.ExitCode != 0) return null;
            var lines = output.Split('\n');
            int index = lines.Length > 1 && int.TryParse(lines[1].Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0;
            return (lines[0].Trim(), index);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    [LibraryImport(FontConfigLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(FontConfigLibrary)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(FontConfigLibrary)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(FontConfigLibrary)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    [LibraryImport(FontConfigLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int n, out nint value);

    [LibraryImport(FontConfigLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(nint pattern, string name, int n, out int value);

    [LibraryImport(FontConfigLibrary)]
    private static partial void FcPatternDestroy(nint pattern);
}
