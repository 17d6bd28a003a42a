/*
 * Checks how image sizes are read from raw PNG bytes, how hex text becomes a colour, and how a
 * material keeps colours by name. The cases are independent and need no world: each makes its own
 * bytes, text or material and compares the results. Failed parses are checked too, and must leave
 * zeros in their out values.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Tests.Engine;

public class AssetAndColourTests
{
    /// <summary>
    /// Builds the 29 bytes from the signature to the end of the header chunk's data, without a
    /// checksum. The chunk name must be four ASCII characters, since it fills bytes 12 to 15 and
    /// the width starts at 16.
    /// </summary>
    private static byte[] PngHeader(int width, int height, string chunk = "IHDR")
    {
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        System.Text.Encoding.ASCII.GetBytes(chunk).CopyTo(bytes, 12);
        // PNG stores its numbers with the high byte first, whatever the machine's own order is.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public static TheoryData<byte[], bool, int, int> PngCases => new()
    {
        { PngHeader(64, 32), true, 64, 32 },
        { PngHeader(64, 32, "IDAT"), false, 0, 0 },    // first chunk must be the header
        { PngHeader(0, 32), false, 0, 0 },
        { PngHeader(-5, 32), false, 0, 0 },
        { PngHeader(64, 32)[..20], false, 0, 0 },      // cut short
        { "GIF89a..................."u8.ToArray(), false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PngCases))]
    public void PngSizeComesFromAValidHeaderOnly(byte[] bytes, bool ok, int width, int height)
    {
        Assert.Equal(ok, TextureAsset.TryReadPngSize(bytes, out var w, out var h));
        Assert.Equal(width, w);
        Assert.Equal(height, h);
    }

    [Theory]
    [InlineData("#FF8000", true, 255, 128, 0, 255)]
    [InlineData("ff800080", true, 255, 128, 0, 128)]
    [InlineData("#FF80", false, 0, 0, 0, 0)]
    [InlineData("#GG8000", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    public void HexColoursParseWithOptionalAlpha(string text, bool ok, int r, int g, int b, int a)
    {
        Assert.Equal(ok, Color.TryParseHex(text, out var c));
        // A failed parse must give all four channels as 0, so even the alpha is not left opaque.
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        if (ok)
        {
            // The text form has no hash, is in upper case and drops the alpha: "ff800080" comes
            // back as "FF8000". Rejected texts are kept out, as slicing one shorter than six would
            // throw.
            Assert.Equal(text.TrimStart('#')[..6].ToUpperInvariant(), c.ToHexRgb());
        }
    }

    [Fact]
    public void MaterialColoursByNameArePerInstanceAndTheMainColourHasANameToo()
    {
        var m = new Material(Color.Red);
        m.SetColor(Material.EmissionColorName, Color.Black);
        var copy = m.Clone();
        // Changed after the copy was made, so a colour table shared between the two would show up
        // in m.
        copy.SetColor(Material.EmissionColorName, Color.White);
        copy.Alpha = 0.5f;

        Assert.Equal(Color.Black, m.GetColor("_EmissionColor"));
        Assert.Equal(Color.White, copy.GetColor("_EmissionColor"));
        Assert.Equal(1f, m.MainColor.A);
        Assert.Equal(Color.Red.WithAlpha(0.5f), copy.GetColor(Material.MainColorName));
        Assert.False(m.HasColor("_Other"));
    }

    [Fact]
    public void TheEmissionIsTheEmissionColourByNameOnceSetAndTravelsWithACopy()
    {
        var m = new Material(Color.Red);
        Assert.Null(m.Emission);
        // Neither another name nor the main colour may count as emission. Black set on purpose
        // does count below, so null means "not set" and not "dark".
        m.SetColor("_Other", Color.Green);
        m.SetColor(Material.MainColorName, Color.Blue);
        Assert.Null(m.Emission);
        Assert.Null(m.Clone().Emission);

        m.SetColor(Material.EmissionColorName, Color.Black);
        var copy = m.Clone();
        copy.SetColor(Material.EmissionColorName, Color.White);
        Assert.Equal(Color.Black, m.Emission);
        Assert.Equal(Color.White, copy.Emission);
        Assert.Equal(copy.GetColor(Material.EmissionColorName), copy.Emission);
    }
}
