/*
 * Estimates a clip's seconds from at most the first 4096 bytes, so long files are not read whole.
 * A RIFF start is walked chunk by chunk; anything else is searched for an MPEG Layer III frame,
 * whose bit rate is set against the file's size.
 */
using System.Buffers.Binary;

namespace Zov.Platform.Framework.Resources;

/// <summary>Reads a sound file's playing time from its headers (WAV exactly, MP3 from its first frame's bit
/// rate); 0 when it cannot be told.</summary>
internal static class AudioClipLength
{
    public static float Read(string file)
    {
        var bytes = new byte[4096];
        long size;
        int read;
        using (var stream = File.OpenRead(file))
        {
            size = stream.Length;
            read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }
        var head = bytes.AsSpan(0, read);
        return head.StartsWith("RIFF"u8) ? Wav(head) : Mp3(head, size);
    }

    private static float Wav(ReadOnlySpan<byte> head)
    {
        var byteRate = 0;
        // Skips "RIFF", the size field and the form type; the first chunk follows.
        var at = 12;
        while (at + 8 <= head.Length)
        {
            var id = head.Slice(at, 4);
            var length = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(at + 4, 4));
            if (length < 0)
            {
                return 0;
            }
            if (id.SequenceEqual("fmt "u8) && at + 20 <= head.Length)
            {
                // The byte rate lies 8 bytes into the chunk's body, which itself starts after an
                // 8-byte chunk header.
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(at + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                return byteRate > 0 ? (float)length / byteRate : 0;
            }
            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + length + (length & 1);
        }
        return 0;
    }

    /// <summary>
    /// Indexed by the header's four-bit rate field, in kbit/s; the zeros at both ends mean no
    /// usable rate.
    /// </summary>
    private static readonly int[] Mpeg1Layer3Rates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] Mpeg2Layer3Rates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];

    private static float Mp3(ReadOnlySpan<byte> head, long size)
    {
        var start = 0;
        if (head.Length >= 10 && head.StartsWith("ID3"u8))
        {
            // The tag size holds seven bits per byte: 0, 0, 2, 1 is 257, so the search starts at
            // 267.
            start = 10 + (head[6] << 21 | head[7] << 14 | head[8] << 7 | head[9]);
        }
        for (var i = start; i + 4 <= head.Length; i++)
        {
            if (head[i] != 0xFF || (head[i + 1] & 0xE0) != 0xE0)
            {
                continue;
            }
            var version = (head[i + 1] >> 3) & 3;
            var layer = (head[i + 1] >> 1) & 3;
            // Layer code 1 is Layer III and version code 1 is reserved; other matches are chance
            // bytes or other formats.
            if (layer != 1 || version == 1)
            {
                continue;
            }
            var index = head[i + 2] >> 4;
            var kbps = version == 3 ? Mpeg1Layer3Rates[index] : Mpeg2Layer3Rates[index];
            // Assumes this frame's rate holds to the end: 160,000 bytes at 128 kbit/s give 10
            // seconds.
            return kbps > 0 ? (size - i) * 8f / (kbps * 1000) : 0;
        }
        return 0;
    }
}
