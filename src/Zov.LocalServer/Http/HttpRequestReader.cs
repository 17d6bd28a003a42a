using System.Text;

namespace Zov.LocalServer.Http;

/// <summary>
/// Reads one HTTP/1.1 request: request line and headers, read in blocks up to a byte bound, then a body of exactly
/// Content-Length bytes up to another bound. Anything else is refused with the status to answer.
/// </summary>
public sealed class HttpRequestReader
{
    private const int BlockSize = 2048;

    private readonly int maxHeader;
    private readonly int maxBody;

    public HttpRequestReader(int maxHeader, int maxBody)
    {
        this.maxHeader = maxHeader;
        this.maxBody = maxBody;
    }

    /// <summary>The request, or null with the status to answer (0 when the peer closed before a whole request).</summary>
    public async Task<(HttpRequest? Request, int ErrorStatus)> ReadAsync(Stream stream, CancellationToken cancel)
    {
        var block = new byte[Math.Min(BlockSize, maxHeader + maxBody)];
        var head = new MemoryStream();
        var headEnd = -1;
        while (headEnd < 0)
        {
            var n = await stream.ReadAsync(block, cancel).ConfigureAwait(false);
            if (n == 0)
            {
                return (null, 0);
            }

            var searchFrom = (int)Math.Max(0, head.Length - 3);
            head.Write(block, 0, n);
            headEnd = IndexOfBlankLine(head.GetBuffer().AsSpan(0, (int)head.Length), searchFrom);
            if (headEnd < 0 && head.Length >= maxHeader)
            {
                return (null, 431);
            }
        }

        if (headEnd > maxHeader)
        {
            return (null, 431);
        }

        var bytes = head.GetBuffer();
        var (request, length, status) = Parse(Encoding.ASCII.GetString(bytes, 0, headEnd));
        if (request is null)
        {
            return (null, status);
        }

        // What the header block read past its end is the start of the body.
        var body = new byte[length];
        var already = Math.Min(length, (int)head.Length - (headEnd + 4));
        bytes.AsSpan(headEnd + 4, already).CopyTo(body);
        var got = already;
        while (got < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(got), cancel).ConfigureAwait(false);
            if (n == 0)
            {
                return (null, 400);
            }

            got += n;
        }

        return (request with { Body = body }, 0);
    }

    private (HttpRequest? Request, int Length, int Status) Parse(string head)
    {
        var lines = head.Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length != 3 || !requestLine[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            return (null, 0, 400);
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 1; i < lines.Length; i++)
        {
            var colon = lines[i].IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
            {
                return (null, 0, 400);
            }

            headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }

        var method = requestLine[0];
        if (method != "POST")
        {
            return (null, 0, 405);
        }

        if (headers.ContainsKey("Transfer-Encoding"))
        {
            return (null, 0, 411);
        }

        if (!headers.TryGetValue("Content-Length", out var lengthText) || !int.TryParse(lengthText, out var length) || length < 0)
        {
            return (null, 0, 411);
        }

        if (length > maxBody)
        {
            return (null, 0, 413);
        }

        var path = requestLine[1];
        var query = path.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
        {
            path = path[..query];
        }

        return (new HttpRequest(method, path, headers, []), length, 0);
    }

    // The offset of "\r\n\r\n", looked for from `from` on, or -1.
    private static int IndexOfBlankLine(ReadOnlySpan<byte> bytes, int from)
    {
        var at = bytes[from..].IndexOf("\r\n\r\n"u8);
        return at < 0 ? -1 : from + at;
    }
}
