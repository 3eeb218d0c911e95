/*
 * Steps through raw IL one instruction at a time, using the operand type of each opcode to know
 * how many bytes to skip. The static constructor fills two lookup tables by reflection over
 * OpCodes, and Of reads them. A wrong operand size would make every later byte be misread, so an
 * opcode missing from the tables throws.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Klondike.Tools.TypeGraph;

/// <summary>Walks a method body's IL and yields the metadata token of every instruction that carries one.</summary>
static class IlTokens
{
    static readonly OpCode?[] OneByte = new OpCode?[256];
    static readonly OpCode?[] TwoByte = new OpCode?[256];

    static IlTokens()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Two-byte opcodes have the form 0xFExx and are stored by their low byte: ceq, 0xFE01,
            // goes to TwoByte[1].
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }

    public static IEnumerable<int> Of(byte[]? il)
    {
        if (il == null) yield break;
        int i = 0;
        while (i < il.Length)
        {
            // After the 0xFE prefix i moves to the second byte, so the i++ below reaches the
            // operand in both cases.
            OpCode op = il[i] == 0xFE ? TwoByte[il[++i]] ?? throw Bad(il[i], i) : OneByte[il[i]] ?? throw Bad(il[i], i);
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineSig:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A 4-byte count, then one 4-byte target each: three targets skip 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // Long branches, 32-bit numbers and string tokens, which name no type.
                default: i += 4; break;
            }
        }
    }

    static InvalidDataException Bad(byte code, int at) => new($"unknown IL opcode 0x{code:X2} at {at}");
}
