/*
 * Turns Fields into the bytes that are posted and supplies the two parts of a sign: Text gives
 * each signed value as text, and Md5Hex hashes the joined text with the key appended.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalServer.Tests.Support;

/// <summary>The client's wire format: JSON text in UTF-8 followed by four zero bytes, MD5 signs.</summary>
public static class WireFormat
{
    public static string Md5Hex(string text)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(text));
        var hex = new StringBuilder(32);
        foreach (var b in hash)
            hex.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return hex.ToString();
    }

    /// <summary>
    /// The text has to match what Body writes for the same value, apart from quotes:
    /// RawJson("\"5\"") signs as 5. Another type throws.
    /// </summary>
    public static string Text(object value) => value switch
    {
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        RawJson raw => raw.Json.Trim('"'),
        _ => throw new ArgumentException("unsupported value " + value),
    };

    public static byte[] Body(Fields fields, int zeroBytes = 4)
    {
        using var json = new MemoryStream();
        // The writer buffers, so it is disposed in this inner scope to flush the closing brace
        // before the stream is read.
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in fields.Items)
            {
                switch (value)
                {
                    case string s:
                        writer.WriteString(name, s);
                        break;
                    case int i:
                        writer.WriteNumber(name, i);
                        break;
                    case long l:
                        writer.WriteNumber(name, l);
                        break;
                    case RawJson raw:
                        writer.WritePropertyName(name);
                        // Validation is skipped so that a test can send text the writer would
                        // otherwise reject.
                        writer.WriteRawValue(raw.Json, skipInputValidation: true);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return [.. json.ToArray(), .. new byte[zeroBytes]];
    }
}
