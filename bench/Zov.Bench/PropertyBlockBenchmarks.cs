/*
 * Builds one property block in memory during setup and measures how long PawnProperty takes to
 * read it. Setup writes each entry as name, type name and value and counts the entries, because
 * UpdateData takes that count beside the bytes. ReadBlock then feeds the same block to the same
 * object on each call.
 */
using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using Zov.Client.Core;
using Zov.Client.Core.Property;

namespace Zov.Bench;

/// <summary>Reading a pawn's full property block, as a login or an entity entering the area brings it.</summary>
[MemoryDiagnoser]
public class PropertyBlockBenchmarks
{
    private readonly PawnProperty set = new();
    private byte[] block = [];
    private uint count;

    [GlobalSetup]
    public void Setup()
    {
        var bytes = new List<byte>();
        // A string is its UTF-8 length in two bytes, low byte first, then the bytes: "HP" becomes
        // 02 00 48 50.
        void Text(string text)
        {
            var utf8 = Encoding.UTF8.GetBytes(text);
            bytes.Add((byte)utf8.Length);
            bytes.Add((byte)(utf8.Length >> 8));
            bytes.AddRange(utf8);
        }
        void UInt32(string name, uint value)
        {
            Text(name);
            Text("uint32");
            var v = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(v, value);
            bytes.AddRange(v);
            count++;
        }
        foreach (var name in new[] { "HP", "MaxHP", "State", "RoleID", "AdRewardTimes", "Score", "BuffMask", "HandProp", "PKValue", "Camp", "Coin", "KillCount" })
        {
            UInt32(name, 7);
        }
        Text("Name");
        Text("string");
        Text("勇者01");
        count++;
        block = [.. bytes];
        set.RegisterChangeCallback((_, _, _) => { });
    }

    [Benchmark]
    public uint ReadBlock()
    {
        set.UpdateData(count, block);
        return set.Coin;
    }
}
