using System.Globalization;
using System.Text;
using Engine.Maths;

/// <summary>
/// The saved board text: one entry "x:y:z:power:gx:gy:gz;" per ball (the root's place under the board, the number,
/// the gem's place under its root), floats in the general form of seven significant digits with "." as the decimal
/// point. Reading skips an entry that is not seven finite numbers and keeps at most <see cref="MaxBalls"/>.
/// </summary>
public static class SavedBoard
{
    /// <summary>
    /// More balls than the container can hold: its inside, from the floor to the top of the screen, takes about 90 of
    /// the smallest balls packed as tightly as balls go. A longer text was not written by a board in play.
    /// </summary>
    public const int MaxBalls = 100;

    /// <summary>One saved ball.</summary>
    public readonly record struct Entry(Vector3 Place, int Power, Vector3 Gem);

    /// <summary>What a board text holds: the balls to restore, the entries skipped as damaged, the balls dropped beyond <see cref="MaxBalls"/>.</summary>
    public sealed record Contents(IReadOnlyList<Entry> Balls, IReadOnlyList<string> Damaged, int Dropped);

    /// <summary>A float in the general form of seven significant digits, with "." as the decimal point.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Appends one entry and its ";".</summary>
    public static void Append(StringBuilder text, Vector3 place, int power, Vector3 gem) =>
        text.Append(Number(place.x)).Append(':').Append(Number(place.y)).Append(':').Append(Number(place.z)).Append(':')
            .Append(power.ToString(CultureInfo.InvariantCulture)).Append(':')
            .Append(Number(gem.x)).Append(':').Append(Number(gem.y)).Append(':').Append(Number(gem.z)).Append(';');

    /// <summary>The entries of a board text, in order; an empty or missing text is an empty board.</summary>
    public static Contents Read(string? text)
    {
        var balls = new List<Entry>();
        var damaged = new List<string>();
        int dropped = 0;
        foreach (string entry in (text ?? "").Split(';'))
        {
            if (entry.Length == 0) continue;
            if (!TryRead(entry, out var ball)) damaged.Add(entry);
            else if (balls.Count < MaxBalls) balls.Add(ball);
            else dropped++;
        }
        return new Contents(balls, damaged, dropped);
    }

    /// <summary>One entry's fields; false unless there are seven finite numbers with a whole number fourth.</summary>
    public static bool TryRead(string entry, out Entry ball)
    {
        ball = default;
        string[] fields = entry.Split(':');
        if (fields.Length != 7) return false;
        var values = new float[7];
        for (int i = 0; i < 7; i++)
            if (i != 3 && !(float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i])))
                return false;
        if (!int.TryParse(fields[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int power)) return false;
        ball = new Entry(new Vector3(values[0], values[1], values[2]), power, new Vector3(values[4], values[5], values[6]));
        return true;
    }
}
