using System.Diagnostics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Finds the typefaces the engine draws with: the system's Chinese font (asked from fontconfig, the
/// way the desktop itself picks one) and the font manager's default. Looked up once per process.
/// </summary>
internal static class SystemFonts
{
    private const int ProbeCharacter = '中';
    private static readonly Lazy<(SKTypeface Typeface, bool HasChinese)> chinese = new(FindChinese);

    /// <summary>The typeface for Chinese text; any usable typeface when no Chinese font is installed.</summary>
    public static SKTypeface Chinese => chinese.Value.Typeface;

    /// <summary>True when a font with Chinese glyphs was found.</summary>
    public static bool HasChinese => chinese.Value.HasChinese;

    /// <summary>True when <paramref name="typeface"/> has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public static bool HasGlyph(SKTypeface typeface, int codepoint)
    {
        using var font = new SKFont(typeface);
        return font.ContainsGlyph(codepoint);
    }

    private static (SKTypeface, bool) FindChinese()
    {
        var fromConfig = AskFontConfig("sans:lang=zh-cn");
        if (fromConfig != null && HasGlyph(fromConfig, ProbeCharacter)) return (fromConfig, true);

        var matched = SKFontManager.Default.MatchCharacter(ProbeCharacter);
        if (matched != null && HasGlyph(matched, ProbeCharacter)) return (matched, true);

        EngineLog.LogWarning("No font with Chinese characters is installed (looked for 'sans:lang=zh-cn' through fontconfig); "
            + "Chinese text will show as empty boxes. Install a CJK font such as fonts-noto-cjk.");
        return (fromConfig ?? SKFontManager.Default.MatchFamily("sans-serif") ?? SKTypeface.Default, false);
    }

    /// <summary>The file (and face in a collection) that fontconfig picks for <paramref name="pattern"/>.</summary>
    private static SKTypeface? AskFontConfig(string pattern)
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
            return SKTypeface.FromFile(file, index);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
