using System.Buffers;
using System.Buffers.Text;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Kelvora.Bench.Load;

/// <summary>
/// One keep-alive HTTP/1.1 connection that posts prepared requests and waits for each reply on a
/// blocking socket. It is the driver's client instead of HttpClient, whose own work per request
/// (about 30 µs of CPU) would make the driver the bottleneck: here a request costs a send and a
/// receive or two, the reply lands in one pooled buffer and only its status is read, nothing is
/// allocated per request.
/// </summary>
public sealed class HttpConnection : IDisposable
{
    private readonly IPEndPoint _server;
    private Socket? _socket;
    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);

    public HttpConnection(IPEndPoint server) => _server = server;

    /// <summary>
    /// The bytes of a POST of <paramref name="body"/> to <paramref name="path"/>, with a bearer
    /// token unless <paramref name="token"/> is null; made once, sent many times.
    /// </summary>
    public static byte[] Request(IPEndPoint server, string path, ReadOnlySpan<byte> body, string? token)
    {
        var head = new StringBuilder()
            .Append("POST ").Append(path).Append(" HTTP/1.1\r\n")
            .Append("Host: ").Append(server).Append("\r\n")
            .Append("Content-Type: application/json\r\n");
        if (token is not null) head.Append("Authorization: Bearer ").Append(token).Append("\r\n");
        head.Append("Content-Length: ").Append(body.Length).Append("\r\n\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    /// <summary>
    /// Sends one request and reads its reply: the reply's <c>statusCode</c> (0 when it has none) for
    /// an HTTP 200 JSON reply, else null (another HTTP status, a broken connection, a reply that is
    /// not JSON). A failed exchange closes the connection; the next one opens a new one.
    /// </summary>
    public int? Post(byte[] request)
    {
        try
        {
            _socket ??= Connect();
            for (var sent = 0; sent < request.Length;)
                sent += _socket.Send(request, sent, request.Length - sent, SocketFlags.None);
            var (status, body, keepAlive) = ReadReply(_socket);
            var code = status == 200 ? StatusCode(body) : null;
            if (!keepAlive || code is null) Close();
            return code;
        }
        catch (Exception e) when (e is SocketException or IOException or JsonException or FormatException)
        {
            Close();
            return null;
        }
    }

    private Socket Connect()
    {
        var socket = new Socket(_server.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(_server);
        return socket;
    }

    /// <summary>The HTTP status, the body (in the buffer) and whether the server keeps the connection open.</summary>
    private (int Status, ReadOnlyMemory<byte> Body, bool KeepAlive) ReadReply(Socket socket)
    {
        var filled = 0;
        var headEnd = -1;
        var contentLength = -1;
        var status = 0;
        var keepAlive = true;
        while (headEnd < 0 || filled < headEnd + contentLength)
        {
            if (filled == _buffer.Length) Grow(filled);
            var read = socket.Receive(_buffer, filled, _buffer.Length - filled, SocketFlags.None);
            if (read == 0) throw new IOException("the server closed the connection");
            filled += read;
            if (headEnd >= 0) continue;
            var end = _buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);
            if (end < 0) continue;
            headEnd = end + 4;
            (status, contentLength, keepAlive) = ParseHead(_buffer.AsSpan(0, end));
            if (headEnd + contentLength > _buffer.Length) Grow(filled, headEnd + contentLength);
        }
        if (filled != headEnd + contentLength) throw new IOException("the server sent more than one reply");
        return (status, _buffer.AsMemory(headEnd, contentLength), keepAlive);
    }

    private static (int Status, int ContentLength, bool KeepAlive) ParseHead(ReadOnlySpan<byte> head)
    {
        // "HTTP/1.1 200 OK"
        if (head.Length < 12 || !Utf8Parser.TryParse(head.Slice(9, 3), out int status, out _)) throw new FormatException("no status line");
        int? contentLength = null;
        var keepAlive = true;
        foreach (var range in head.Split("\r\n"u8))
        {
            var line = head[range];
            var colon = line.IndexOf((byte)':');
            if (colon < 0) continue;
            var name = line[..colon];
            var value = line[(colon + 1)..].Trim((byte)' ');
            if (Ascii.EqualsIgnoreCase(name, "Content-Length"u8))
                contentLength = Utf8Parser.TryParse(value, out int length, out _) ? length : throw new FormatException("a bad Content-Length");
            else if (Ascii.EqualsIgnoreCase(name, "Connection"u8) && Ascii.EqualsIgnoreCase(value, "close"u8))
                keepAlive = false;
            else if (Ascii.EqualsIgnoreCase(name, "Transfer-Encoding"u8))
                throw new FormatException("a chunked reply; the service sends a length");
        }
        return (status, contentLength ?? 0, keepAlive);
    }

    /// <summary>Only the top level of the reply is read, up to its statusCode (the first key of most replies).</summary>
    private static int? StatusCode(ReadOnlyMemory<byte> body)
    {
        var reader = new Utf8JsonReader(body.Span);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("statusCode"u8))
            {
                reader.Read();
                return reader.GetInt32();
            }
            reader.Read();
            reader.Skip();
        }
        return 0;
    }

    private void Grow(int filled, int atLeast = 0)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, atLeast));
        _buffer.AsSpan(0, filled).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = larger;
    }

    private void Close()
    {
        _socket?.Dispose();
        _socket = null;
    }

    public void Dispose()
    {
        Close();
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = [];
    }
}
