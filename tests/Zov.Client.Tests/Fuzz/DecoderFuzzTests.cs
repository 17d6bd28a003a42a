/*
 * Feeds seeded mutations of valid samples to three decoders and checks how each one ends. Packet,
 * Pawn and Record build the valid bytes, and Mutator.Inputs turns them into numbered inputs that
 * repeat for the same seed and count. Packets go to PacketFraming.ReadMessage, property blocks to
 * three property sets, and area records in batches of four to an EntityAOIMgr on a WorldHost. An
 * exception that a test does not expect fails it by escaping the loop.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Aoi;

namespace Zov.Client.Tests.Fuzz;

/// <summary>
/// Mutated server input for the three decoders a peer feeds: the packet codec, the property block and the
/// records of the area of interest. Bad input may be refused (the codec's refusals end the connection), but
/// nothing else may escape, and nothing may hang.
/// </summary>
[Collection("StaticSlots")]
public sealed class DecoderFuzzTests
{
    private static byte[] Packet(Zov.ECmd number, IMessage message)
    {
        using var stream = new MemoryStream();
        PacketFraming.TryWrite((int)number, message, stream);
        // ReadMessage is given the packet without its header, so the header bytes are cut off and
        // mutations fall only on what follows them.
        return stream.ToArray()[PacketFraming.HeaderLength..];
    }

    /// <summary>
    /// Eight entries of differing types, with one named Unknown among them; Count is therefore 8
    /// where the tests below derive counts from it.
    /// </summary>
    private static PropertyBlock Pawn() => new PropertyBlock()
        .UInt32("HP", 90).UInt32("MaxHP", 100).String("Name", "阿明").Entry("Speed", "float32", PropertyBlock.LittleEndian(2.5f))
        .Entry("LastAdRewardTime", "int64", PropertyBlock.LittleEndian(12345L)).Entry("State", "uint8", 1).Entry("Unknown", "bool", 1)
        .Entry("Camp", "int16", PropertyBlock.LittleEndian(2));

    private static byte[] Record(bool enter, ulong id, string type, PropertyBlock props)
    {
        var msg = new Zov.EnterAOI
        {
            EntityID = id,
            EntityType = type,
            Pos = MsgHelper.ToMsgVector3(new Vector3(1, 0, 2)),
            PropNum = props.Count,
            Properties = ByteString.CopyFrom(props.Bytes),
        };
        // A record is one flag byte, 1 for entering and 0 for leaving, followed by the serialized
        // message. A mutation can hit the flag as well as the message.
        return [enter ? (byte)1 : (byte)0, .. msg.ToByteArray()];
    }

    [Fact]
    public void MutatedPacketsDecodeOrAreRefusedAsBadData()
    {
        var table = new MsgDef();
        table.Read(File.ReadAllText(Path.Combine(RepositoryRoot.Assets, MsgDef.AssetName)), MsgDef.GetMsgType);
        var aois = new Zov.EntityAOIS { Num = 1 };
        aois.Data.Add(7, ByteString.CopyFrom(Record(true, 7, "Player", Pawn())));
        byte[][] samples =
        [
            Packet(Zov.ECmd.CmdMoveUpdate, new Zov.MoveUpdate { EntityID = 5, Pos = new Zov.PVector3 { X = 1 }, Rota = new Zov.PVector3 { Y = 90 } }),
            Packet(Zov.ECmd.CmdEntityAois, aois),
            Packet(Zov.ECmd.CmdSrvTimeRes, new Zov.SrvTimeRes { ServerTime = 1234567890123 }),
            Packet(Zov.ECmd.CmdMrolePropsSyncClient, new Zov.MRolePropsSyncClient { EntityID = 3, Num = Pawn().Count, Data = ByteString.CopyFrom(Pawn().Bytes) }),
            Packet(Zov.ECmd.CmdHeartBeat, new Zov.HeartBeat()),
        ];
        // Slot 0 counts decoded messages, slot 1 errors returned without a message, and slot 2 the
        // two exception types accepted as refusals.
        var outcomes = new int[3];

        foreach (var (index, input) in Mutator.Inputs(14, samples))
        {
            try
            {
                var message = PacketFraming.ReadMessage(input.Length, input, table, out _, out var error);
                outcomes[message != null ? 0 : 1]++;
                Assert.True(message != null || error != null, $"input {index}: neither a message nor an error");
            }
            catch (Exception e) when (e is InvalidProtocolBufferException or InvalidDataException)
            {
                outcomes[2]++;
            }
        }

        // The mutations reach all three outcomes, so the inputs are neither all valid nor all noise.
        Assert.All(outcomes, n => Assert.True(n > 0));
    }

    [Fact]
    public void MutatedPropertyBlocksFillWhatTheyCanAndNeverThrow()
    {
        var full = Pawn();
        byte[][] samples = [full.Bytes, new PropertyBlock().String("GID", "3:4").Entry("CurValue", "int32", PropertyBlock.LittleEndian(7)).Bytes];
        // A generator of its own with a fixed seed makes the announced counts repeat from run to
        // run along with the inputs.
        var random = new Random(15);
        using var log = new LogCapture();

        foreach (var (_, input) in Mutator.Inputs(15, samples))
        {
            // The announced count is chosen apart from the bytes, so the two can disagree: 0, 8,
            // 11 or the largest uint. Even 8 is too many for the unmutated second sample, which
            // holds two entries.
            uint num = random.Next(4) switch { 0 => 0, 1 => full.Count, 2 => full.Count + 3, _ => uint.MaxValue };
            var lines = log.Lines.Count;
            // The same block goes to all three property sets, which is why the line limit below
            // has the factor 3.
            new PawnProperty().UpdateData(num, input);
            new TriggerProperty().UpdateData(num, input);
            new PropProperty().UpdateData(num, input);
            // Each set logs a bounded number of lines for its block, however many entries it announces.
            Assert.InRange(log.Lines.Count - lines, 0, 3 * (BaseProperty.MaxUnknownFieldLinesPerBlock + 2 + 8));
        }
    }

    [Fact]
    public void MutatedAreaRecordsAreShownOrSkippedAndNeverThrow()
    {
        using var world = new WorldHost();
        var aoi = new EntityAOIMgr(world.Host.Event, world.Host.Entity, null);
        byte[][] samples =
        [
            Record(true, 5, "Player", Pawn()),
            Record(true, 6, "AIAgent", Pawn()),
            Record(true, 8, "PropEntity", new PropertyBlock().UInt32("PropID", 23)),
            Record(false, 5, "Player", new PropertyBlock()),
        ];
        var batch = new Zov.EntityAOIS();
        var count = 0;
        try
        {
            foreach (var (index, input) in Mutator.Inputs(16, samples))
            {
                // The remainder serves as the key, so four consecutive inputs fill keys 0 to 3 and
                // the fourth one sends the batch. The sample behind an input is picked at random
                // and is not tied to its key.
                batch.Data[index % 4] = ByteString.CopyFrom(input);
                if (index % 4 == 3)
                {
                    aoi.ApplyBatch(batch);
                    batch.Data.Clear();
                    // A frame after each batch lets the host act on the requested shows and hides
                    // before the next batch arrives.
                    world.Step(1);
                    count++;
                }
            }
        }
        finally
        {
            aoi.Destroy();
        }

        // Only full batches are applied, so the division rounds down: 2000 inputs give 500
        // batches, and 2003 would give 500 too.
        Assert.Equal(Mutator.Count / 4, count);
    }
}
