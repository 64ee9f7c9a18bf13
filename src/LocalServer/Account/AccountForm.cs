using System.Net;
using System.Text;

namespace LocalServer.Account;

/// <summary>A received form post: its fields in the order they were sent.</summary>
public sealed record AccountForm(string Path, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    public IEnumerable<string> Names => Fields.Select(f => f.Key);

    /// <summary>The first value of the field, or null.</summary>
    public string? Value(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;

    /// <summary>The fields of an url-encoded form body, in order; null for a body that is not one.</summary>
    public static AccountForm? Parse(string path, byte[] body)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=');
            string name = Decode(equals < 0 ? pair : pair[..equals]);
            string value = equals < 0 ? string.Empty : Decode(pair[(equals + 1)..]);
            if (name.Length == 0) return null;
            fields.Add(new(name, value));
        }
        return new AccountForm(path, fields);
    }

    private static string Decode(string value) => WebUtility.UrlDecode(value.Replace('+', ' '));
}
