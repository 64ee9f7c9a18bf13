using System.Diagnostics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Typefaces opened from font files that the font engine reads part by part as it needs them. The drawing library's
/// own way maps the whole file, and the system then brings 64 KB of it into the working set around each glyph read:
/// the two CJK collections (about 20 MB each) held over 8 MB by the hall, for the few hundred glyphs it draws.
/// </summary>
public static class FontFiles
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
    public static SKTypeface? Match(string pattern)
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
            string file = lines[0].Trim();
            int index = lines.Length > 1 && int.TryParse(lines[1].Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0;
            if (file.Length == 0 || !File.Exists(file)) return null;
            // Font collections (.ttc) hold several faces; fontconfig names the one that fits.
            return Open(file, index);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
