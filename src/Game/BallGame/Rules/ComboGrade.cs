using System.Globalization;

/// <summary>
/// The notice a chain of merges earns: "good", "cool", "666" or "excellent" from the merge count of the chain and the
/// four thresholds of the options 6001 to 6004.
/// </summary>
public static class ComboGrade
{
    /// <summary>The notice for <paramref name="merges"/> merges, the highest grade reached first; null below every threshold.</summary>
    public static string? Notice(int merges, int good, int cool, int six, int excellent) =>
        merges >= excellent ? "excellent"
        : merges >= six ? "666"
        : merges >= cool ? "cool"
        : merges >= good ? "good"
        : null;

    /// <summary>A threshold from its option text: a decimal whole number; null when the text is none.</summary>
    public static int? Threshold(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;
}
