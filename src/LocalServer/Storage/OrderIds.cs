/*
 * Builds an order id from a prefix, the UTC creation second and the row id, padded so 42 gives
 * 000042.
 */
using System.Globalization;

namespace LocalServer.Storage;

internal static class OrderIds
{
    public static string Make(string prefix, long createdMs, long rowId) =>
        prefix
        + DateTimeOffset.FromUnixTimeMilliseconds(createdMs).UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)
        + rowId.ToString("D6", CultureInfo.InvariantCulture);
}
