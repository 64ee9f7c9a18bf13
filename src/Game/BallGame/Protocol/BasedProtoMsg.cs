using com.zorvane.Common;
using Duv.Util;

/// <summary>
/// The base of every record of the ball-game message protocol. Its text form is the reflective member dump,
/// such as "{ ScSystemError code = 103021, message = null}", with personal values (tokens, accounts, names,
/// phones, ids) shown as "***".
/// </summary>
public abstract class BasedProtoMsg
{
    public override string ToString()
    {
        var builder = new MaskedDump(this);
        builder.Build();
        return builder.ToString();
    }

    private sealed class MaskedDump(object record) : ReflectionToStringBuilder(record)
    {
        protected override string? ValueText(string name, object? value) =>
            value is not null && PersonalDataMask.IsPersonal(name) ? PersonalDataMask.Mask : base.ValueText(name, value);
    }
}
