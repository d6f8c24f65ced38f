using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness layout [names]`: where the runtime put the bike actor's fields, as byte offsets from the object's first
/// field and the 64-byte line each starts on (an object's fields start 8 bytes into its line or not, by where it
/// was allocated: the lines are counted from its header). Value-type fields are listed with their own fields.
/// With names, only those fields (and what they hold).
/// </summary>
public static class ActorLayout
{
    public static void Run(string[] args)
    {
        CheckOffsets();
        var only = args.Length > 2 ? new HashSet<string>(args[2..]) : null;
        var rows = new List<(int offset, int size, string name)>();
        for (var t = typeof(PackageBehaviour); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                Add(rows, f, 0, t == typeof(PackageBehaviour) ? f.Name : t.Name + "." + f.Name, only, only is null);
        rows.Sort((a, b) => a.offset != b.offset ? a.offset.CompareTo(b.offset) : string.CompareOrdinal(a.name, b.name));
        foreach (var (offset, size, name) in rows)
            Console.WriteLine($"0x{offset:X3}  line {(offset + 8) / 64}  {size,3}  {name}");
        int end = rows.Count == 0 ? 0 : rows.Max(r => r.offset + r.size);
        Console.WriteLine($"fields end at 0x{end:X3} ({(end + 8 + 63) / 64} lines with the header)");
    }

    private static void Add(List<(int, int, string)> rows, FieldInfo f, int baseOffset, string name, HashSet<string>? only, bool shown)
    {
        int offset = baseOffset + OffsetOf(f);
        bool show = shown || only!.Contains(f.Name) || only.Contains(name);
        var type = f.FieldType;
        if (type.IsValueType && !type.IsPrimitive && !type.IsEnum)
        {
            if (show) rows.Add((offset, SizeOf(type), name + " {"));
            foreach (var g in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                Add(rows, g, offset, name + "." + g.Name, only, show);
            return;
        }
        if (show) rows.Add((offset, SizeOf(type), name));
    }

    // The field's offset as the runtime keeps it in its field descriptor (the low 27 bits of its second word).
    private static int OffsetOf(FieldInfo f) => Marshal.ReadInt32(f.FieldHandle.Value + IntPtr.Size + 4) & 0x7FFFFFF;

    // The descriptor's word is the runtime's, not an API: checked against the offsets of a probe's fields as refs give them.
    private static void CheckOffsets()
    {
        var probe = new Probe();
        ref byte start = ref Unsafe.As<RawData>(probe).Data;
        var t = typeof(Probe);
        int a = (int)Unsafe.ByteOffset(ref start, ref Unsafe.As<long, byte>(ref probe.A));
        int c = (int)Unsafe.ByteOffset(ref start, ref Unsafe.As<int, byte>(ref probe.C));
        int d = (int)Unsafe.ByteOffset(ref start, ref Unsafe.As<Vector3, byte>(ref probe.D));
        if (OffsetOf(t.GetField(nameof(Probe.A))!) != a || OffsetOf(t.GetField(nameof(Probe.C))!) != c
            || OffsetOf(t.GetField(nameof(Probe.D))!) != d)
            throw new InvalidOperationException("this runtime keeps field offsets elsewhere: the layout read-out would be wrong");
    }

    private sealed class RawData
    {
        public byte Data;
    }

    private sealed class Probe
    {
        public long A;
        public object? B = new();
        public int C;
        public Vector3 D;
    }

    private static int SizeOf(Type t)
    {
        if (!t.IsValueType) return IntPtr.Size;
        var m = typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(t);
        return (int)m.Invoke(null, null)!;
    }
}
