using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace LocalServer.Cash;

/// <summary>
/// Checks that every field of a request has the JSON type and form its action gives it. Together the forms
/// make the joined text under the sign unambiguous: an account ends in a letter or is a fixed-length phone
/// number, a number is plain digits without leading zero, a package is one of a known few and starts with a
/// letter, a phone is 11 digits, a name has no digits and a timestamp is the 13 digits of a time near now;
/// where two free texts stand side by side (the poll's player id and strategy), the first ends in a fixed text
/// ("-" and the package) that the second cannot hold. So no accepted request signs the same text as another with a different meaning, and a sign cannot be
/// moved from one field to its neighbour.
/// </summary>
internal static partial class RequestForms
{
    private const int MaxTextLength = 256;
    private const int MaxNameLength = 32;
    private const int MaxAccountLength = 64;

    /// <summary>What is wrong with the request's fields, or null when every field has its form.</summary>
    public static string? Problem(CashRequest request, CashAction action, IReadOnlyCollection<string> packages)
    {
        foreach (var rule in action.Fields)
        {
            var present = request.TryGetValue(rule.Name, out var value);
            var problem = present ? Check(rule.Form, value, packages, request.Text("gamePackage")) : Missing(rule.Form);
            if (problem is not null)
                return rule.Name + " " + problem;
        }
        return null;
    }

    /// <summary>Texts the client leaves unset are written as empty texts; a missing one counts as empty.</summary>
    private static string? Missing(FieldForm form) => form switch
    {
        FieldForm.Text or FieldForm.PlayerId or FieldForm.DevicePlayerId or FieldForm.PackageName or FieldForm.Sign => null,
        _ => "is missing",
    };

    private static string? Check(FieldForm form, JsonElement value, IReadOnlyCollection<string> packages, string gamePackage)
    {
        if (form is FieldForm.WholeNumber or FieldForm.Timestamp)
        {
            if (value.ValueKind != JsonValueKind.Number)
                return "is not a JSON number";
            var digits = value.GetRawText();
            return form == FieldForm.WholeNumber
                ? WholeNumber().IsMatch(digits) && int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    ? null : "is not a whole 32-bit number in plain decimal"
                : Timestamp().IsMatch(digits) && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out _)
                    ? null : "is not a time in milliseconds";
        }

        if (value.ValueKind != JsonValueKind.String)
            return "is not a JSON text";
        var text = value.GetString() ?? "";
        return form switch
        {
            FieldForm.Text => text.Length <= MaxTextLength ? null : "is too long",
            FieldForm.Sign => null,
            FieldForm.PlayerId => PlayerIdProblem(text),
            FieldForm.DevicePlayerId => PlayerIdProblem(text)
                ?? (text.Length == 0 || text.EndsWith("-" + gamePackage, StringComparison.Ordinal) ? null : "does not end in \"-\" and its package"),
            FieldForm.Package => packages.Contains(text) ? null : "is not a package this server serves",
            FieldForm.PackageName => text.Length == 0 || text.Length <= MaxTextLength && PackageName().IsMatch(text) ? null : "is not a package name",
            FieldForm.Account => text.Length <= MaxAccountLength && (MailAddress().IsMatch(text) || MobileNumber().IsMatch(text))
                ? null : "is neither a mail address nor a mobile number",
            FieldForm.Phone => MobileNumber().IsMatch(text) ? null : "is not a mobile number",
            FieldForm.PersonName => IsPersonName(text) ? null : "is not a name",
            _ => "has an unknown form",
        };
    }

    private static string? PlayerIdProblem(string text) =>
        text.Length > MaxTextLength ? "is too long"
        : text.Length > 0 && string.IsNullOrWhiteSpace(text) ? "is blank"
        : text.Any(char.IsControl) ? "holds control characters"
        : null;

    private static bool IsPersonName(string text) =>
        text.Length is > 0 and <= MaxNameLength
        && !string.IsNullOrWhiteSpace(text)
        && text.Trim().Length == text.Length
        && !text.Any(c => char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.DecimalDigitNumber);

    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)\z")]
    private static partial Regex WholeNumber();

    [GeneratedRegex(@"^[1-9][0-9]{0,18}\z")]
    private static partial Regex Timestamp();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)*\z")]
    private static partial Regex PackageName();

    [GeneratedRegex(@"^1[0-9]{10}\z")]
    private static partial Regex MobileNumber();

    [GeneratedRegex(@"^[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,}\z")]
    private static partial Regex MailAddress();
}
