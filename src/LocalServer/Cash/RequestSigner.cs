using System.Text;

namespace LocalServer.Cash;

/// <summary>
/// Computes and checks request signs: the lower-case hexadecimal MD5 of the UTF-8 bytes of the signed
/// values joined without separator, followed by the key.
/// </summary>
internal sealed class RequestSigner(string key)
{
    public string Sign(IEnumerable<string> values)
    {
        var text = string.Concat(values) + key;
        return Convert.ToHexStringLower(Md5.Hash(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>A sign as it is compared and remembered: without surrounding blanks, in lower case.</summary>
    public static string Normalise(string sign) => sign.Trim().ToLowerInvariant();

    public bool Verify(CashRequest request, CashAction action)
    {
        var given = Normalise(request.Text("sign"));
        if (given.Length == 0)
            return false;
        var expected = Sign(action.SignedFields.Select(request.Text));
        return Md5.SameInFixedTime(Encoding.ASCII.GetBytes(given), Encoding.ASCII.GetBytes(expected));
    }
}
