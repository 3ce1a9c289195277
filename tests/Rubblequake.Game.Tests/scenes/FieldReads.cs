/*
 * Finds field reads by decoding IL directly. In visits the methods and constructors of each type,
 * Scan steps through one body instruction by instruction, and OperandSize tells it how far to jump
 * to the next. Plain stores are not counted, so a field that is only assigned stays out of the
 * result.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Rubblequake.Game.Tests.Scenes;

/// <summary>
/// Which fields the compiled code of an assembly reads: every method body (routines, lambdas and
/// constructors included) is walked for the instructions that load a field or its address.
/// </summary>
public static class FieldReads
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static HashSet<FieldInfo> In(Assembly assembly)
    {
        var read = new HashSet<FieldInfo>();
        // DeclaredOnly keeps inherited methods from being scanned again for each derived type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Abstract and extern methods have no IL body and are passed over.
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                if (method.GetMethodBody()?.GetILAsByteArray() is { } il) Scan(method, il, read);
        return read;
    }

    private static void Scan(MethodBase method, byte[] il, HashSet<FieldInfo> read)
    {
        var at = 0;
        while (at < il.Length)
        {
            // 0xFE opens a two-byte opcode: the bytes FE 01 give 0xFE01, which as a short is -511,
            // the form OpCode.Value uses.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            if (op == OpCodes.Ldfld || op == OpCodes.Ldflda || op == OpCodes.Ldsfld || op == OpCodes.Ldsflda)
            {
                var token = BitConverter.ToInt32(il, at);
                // A token inside generic code can refer to type parameters, so resolving it needs
                // the generic arguments of the type and the method.
                var generics = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
                var methodGenerics = method.IsGenericMethod ? method.GetGenericArguments() : null;
                read.Add(method.Module.ResolveField(token, generics, methodGenerics)!);
            }
            // A wrong size here would make operand bytes be read as opcodes from then on.
            at += OperandSize(op.OperandType, il, at);
        }
    }

    /// <summary>
    /// A switch holds a four-byte count and then four bytes per target, so three targets take 16
    /// bytes. The default covers tokens, long branches and 32-bit numbers.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
