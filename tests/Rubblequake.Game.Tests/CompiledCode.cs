/*
 * Decodes the IL bytes of the method bodies in an assembly and records which fields they load and
 * which methods they refer to. Of hands each body to Scan, which looks up one opcode at a time and
 * uses OperandSize to reach the next. The results gather in FieldsRead and Callers and are
 * complete once Of returns.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Rubblequake.Game.Tests;

/// <summary>
/// What the compiled code of an assembly touches: every method body (routines, lambdas and
/// constructors included) is walked for the instructions that load a field or call a method.
/// </summary>
public sealed class CompiledCode
{
    /// <summary>
    /// Two-byte opcodes have negative keys: the bytes FE 06 (ldftn) become (short)0xFE06, which is
    /// -506.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps an inherited method from being scanned again for each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Fields whose value or address some method loads.</summary>
    public HashSet<FieldInfo> FieldsRead { get; } = [];

    /// <summary>Each called method with the methods that call it.</summary>
    public Dictionary<MethodBase, List<MethodBase>> Callers { get; } = [];

    public static CompiledCode Of(Assembly assembly)
    {
        var code = new CompiledCode();
        // Methods without a body, such as abstract ones, give null and are skipped.
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                if (method.GetMethodBody()?.GetILAsByteArray() is { } il) code.Scan(method, il);
        return code;
    }

    private void Scan(MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to type parameters, so resolving them needs the
        // arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            var twoByte = il[at] == 0xFE;
            var op = OpCodesByValue[twoByte ? (short)(0xFE00 | il[at + 1]) : il[at]];
            at += twoByte ? 2 : 1;
            if (op == OpCodes.Ldfld || op == OpCodes.Ldflda || op == OpCodes.Ldsfld || op == OpCodes.Ldsflda)
                FieldsRead.Add(method.Module.ResolveField(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!);
            else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj || op == OpCodes.Ldftn)
            {
                var callee = method.Module.ResolveMethod(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                if (!Callers.TryGetValue(callee, out var list)) Callers[callee] = list = [];
                // A method that calls the same callee twice is listed twice.
                list.Add(method);
            }
            at += OperandSize(op.OperandType, il, at);
        }
    }

    /// <summary>
    /// A wrong size would make Scan read operand bytes as opcodes. A switch holds a count and then
    /// that many 4-byte offsets: three targets take 4 + 12 = 16 bytes.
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
