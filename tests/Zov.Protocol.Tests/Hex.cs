namespace Zov.Protocol.Tests;

internal static class Hex
{
    /// <summary>Bytes from hexadecimal pairs separated by spaces ("0A 00"); an empty text is no bytes.</summary>
    public static byte[] Parse(string text) =>
        text.Length == 0 ? [] : text.Split(' ').Select(b => Convert.ToByte(b, 16)).ToArray();

    public static string Format(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
}
