namespace LocalServer.Cash;

/// <summary>The JSON type and form a request field must have.</summary>
internal enum FieldForm
{
    /// <summary>A text of at most 256 characters; missing counts as empty.</summary>
    Text,

    /// <summary>A player id: a text without control characters, at most 256 long, not only blanks; missing or empty counts as "not known yet".</summary>
    PlayerId,

    /// <summary>
    /// A player id as the client makes it, or empty ("not known yet"): a <see cref="PlayerId"/> that ends in "-" and
    /// the request's package.
    /// </summary>
    DevicePlayerId,

    /// <summary>A text naming one of the packages the server serves.</summary>
    Package,

    /// <summary>A package name, or empty: dot-separated parts of letters, digits and '_', the first starting with a letter.</summary>
    PackageName,

    /// <summary>A JSON number holding a whole 32-bit value in plain decimal (no fraction, no exponent, no leading zero).</summary>
    WholeNumber,

    /// <summary>A JSON number holding positive milliseconds since 1970 in plain decimal.</summary>
    Timestamp,

    /// <summary>A payout account: a mail address whose last label is letters, or an 11-digit mobile number.</summary>
    Account,

    /// <summary>An 11-digit mobile number starting with 1.</summary>
    Phone,

    /// <summary>A person's name: 1 to 32 characters, no digits, no control characters, not only blanks.</summary>
    PersonName,

    /// <summary>The sign: a text when present (a missing or empty one fails the sign check).</summary>
    Sign,
}
