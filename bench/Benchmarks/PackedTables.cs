/*
 * Packs tables of text cells into one byte array: a header, a shared list of distinct texts, then
 * each table as a grid of indexes into that list.
 */
using System.Text;

namespace Benchmarks;

/// <summary>Writes a packed table file in the game's layout from rows of text cells (the first cell of a row is its id).</summary>
internal static class PackedTables
{
    /// <summary>
    /// Needs at least one table, and a first row in each. Counts and indexes are written as 16
    /// bits, so they must stay within 65535.
    /// </summary>
    public static byte[] Pack(params (string Name, string[][] Rows)[] tables)
    {
        var cache = new List<string>();
        var index = new Dictionary<string, int>();
        // Rows {"1","a"} and {"2","a"} give the list 1, a, 2 and the cells 0, 1, 2, 1.
        foreach (var t in tables)
            foreach (var row in t.Rows)
                foreach (var cell in row)
                    if (index.TryAdd(cell, cache.Count)) cache.Add(cell);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(cache.Concat(tables.Select(t => t.Name)).Max(s => Encoding.UTF8.GetByteCount(s)));
        w.Write((ushort)tables.Length);
        w.Write((ushort)cache.Count);
        foreach (var s in cache) Write(w, s);
        foreach (var t in tables)
        {
            Write(w, t.Name);
            w.Write((ushort)t.Rows.Length);
            // The first row sets the width, so the table's other rows must match it.
            w.Write((ushort)t.Rows[0].Length);
            foreach (var row in t.Rows)
                foreach (var cell in row) w.Write((ushort)index[cell]);
        }
        return ms.ToArray();
    }

    private static void Write(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }
}
