using System.Text;

namespace Zov.LocalServer.Http;

/// <summary>
/// Reads one HTTP/1.1 request: request line and headers up to a byte bound, then a body of exactly
/// Content-Length bytes up to another bound. Anything else is refused with the status to answer.
/// </summary>
public sealed class HttpRequestReader
{
    private readonly int maxHeader;
    private readonly int maxBody;

    public HttpRequestReader(int maxHeader, int maxBody)
    {
        this.maxHeader = maxHeader;
        this.maxBody = maxBody;
    }

    /// <summary>The request, or null with the status to answer (0 when the peer closed before a request).</summary>
    public HttpRequest? Read(Stream stream, out int errorStatus)
    {
        errorStatus = 0;
        var head = ReadHead(stream, out var overflow);
        if (head is null)
        {
            errorStatus = overflow ? 431 : 0;
            return null;
        }

        var lines = head.Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length != 3 || !requestLine[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            errorStatus = 400;
            return null;
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 1; i < lines.Length; i++)
        {
            var colon = lines[i].IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
            {
                errorStatus = 400;
                return null;
            }

            headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }

        var method = requestLine[0];
        if (method != "POST")
        {
            errorStatus = 405;
            return null;
        }

        if (headers.ContainsKey("Transfer-Encoding"))
        {
            errorStatus = 411;
            return null;
        }

        if (!headers.TryGetValue("Content-Length", out var lengthText) || !int.TryParse(lengthText, out var length) || length < 0)
        {
            errorStatus = 411;
            return null;
        }

        if (length > maxBody)
        {
            errorStatus = 413;
            return null;
        }

        var body = new byte[length];
        var got = 0;
        while (got < length)
        {
            var n = stream.Read(body, got, length - got);
            if (n == 0)
            {
                errorStatus = 400;
                return null;
            }

            got += n;
        }

        var path = requestLine[1];
        var query = path.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
        {
            path = path[..query];
        }

        return new HttpRequest(method, path, headers, body);
    }

    // Reads byte by byte up to the blank line, so no body byte is consumed by the header read.
    private string? ReadHead(Stream stream, out bool overflow)
    {
        overflow = false;
        var bytes = new List<byte>(256);
        while (true)
        {
            var b = stream.ReadByte();
            if (b < 0)
            {
                return null;
            }

            bytes.Add((byte)b);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
            {
                return Encoding.ASCII.GetString(bytes.ToArray(), 0, n - 4);
            }

            if (n >= maxHeader)
            {
                overflow = true;
                return null;
            }
        }
    }
}
