using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Engine.Serialization;

/// <summary>
/// Makes the typed readers of a record type's number, flag and enumeration fields, so writing the record boxes none
/// of them. They are made and compiled on a worker the first time the type is written: until they are ready a
/// write reads the fields by reflection, which gives the same values, so no write waits for a compile. Where code
/// cannot be made at run time the fields are always read by reflection.
/// </summary>
internal static class RecordReaders
{
    /// <summary>Starts making the readers of <paramref name="contract"/> unless that was started before.</summary>
    public static void Start(RecordContract contract)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || !contract.ClaimReaders()) return;
        StartMaking(contract);
    }

    // Apart from Start, whose every call would otherwise make the lambda's closure before its first line.
    private static void StartMaking(RecordContract contract)
    {
#pragma warning disable RS0030 // Making and compiling the readers is pure code over the record's type, made for a worker thread.
        contract.ReadersMade = Task.Run(() => Make(contract));
#pragma warning restore RS0030
    }

    private static void Make(RecordContract contract)
    {
        var fields = contract.Fields;
        var made = new Delegate?[fields.Length];
        try
        {
            for (int i = 0; i < fields.Length; i++) made[i] = MakeReader(contract.Type, fields[i]);
            // One call each compiles them here rather than in the write that first uses them.
            object sample = RuntimeHelpers.GetUninitializedObject(contract.Type);
            for (int i = 0; i < made.Length; i++) made[i]?.DynamicInvoke(sample);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidProgramException or MemberAccessException or TargetInvocationException or ArgumentException)
        {
            return;
        }
        for (int i = 0; i < fields.Length; i++) fields[i].Reader = made[i];
    }

    private static Delegate? MakeReader(Type owner, SerializedField field)
    {
        var shape = field.Shape;
        Type? result = shape.Kind switch
        {
            ValueKind.Enum => shape.Element!.Type,
            ValueKind.String or ValueKind.Record or ValueKind.Array or ValueKind.List => null,
            _ => shape.Type,
        };
        if (result == null) return null;
        var method = new DynamicMethod("Read" + field.Name, result, [typeof(object)], owner.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, field.Field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(object), result));
    }
}
