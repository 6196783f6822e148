using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sabletide.LoadTest;

/// <summary>
/// One kept-alive HTTP/1.1 connection with blocking calls, for one virtual player on its own thread.
/// The load tool must cost the machine far less than the server it measures: a general client with its
/// pools, handlers and thread hops costs about as much per request as the server does, this one a few
/// system calls. It speaks just what the server answers: a status line, headers, and a body given by
/// Content-Length or in chunks.
/// </summary>
public sealed class HttpConnection : IDisposable
{
    private readonly Socket _socket;
    private readonly string _host;
    private byte[] _buffer = new byte[16 * 1024];
    private int _start, _end;

    public HttpConnection(int port, TimeSpan timeout)
    {
        _host = $"127.0.0.1:{port}";
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            NoDelay = true,
            ReceiveTimeout = (int)timeout.TotalMilliseconds,
            SendTimeout = (int)timeout.TotalMilliseconds,
        };
        _socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
    }

    /// <summary>POSTs <paramref name="body"/> to <paramref name="target"/> (path and query); the status and the body text of the answer.</summary>
    public (int Status, string Body) Post(string target, IEnumerable<(string Name, string Value)> headers, string body)
    {
        var content = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder(256)
            .Append("POST ").Append(target).Append(" HTTP/1.1\r\nHost: ").Append(_host)
            .Append("\r\nContent-Length: ").Append(content.Length).Append("\r\n");
        foreach (var (name, value) in headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
        head.Append("\r\n");
        var request = new byte[Encoding.ASCII.GetByteCount(head.ToString()) + content.Length];
        var headLength = Encoding.ASCII.GetBytes(head.ToString(), request);
        content.CopyTo(request, headLength);
        SendAll(request);
        return ReadResponse();
    }

    private void SendAll(byte[] bytes)
    {
        for (var sent = 0; sent < bytes.Length;)
            sent += _socket.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
    }

    private (int Status, string Body) ReadResponse()
    {
        var headers = ReadLine();
        if (!headers.StartsWith("HTTP/1.", StringComparison.Ordinal) || headers.Length < 12 || !int.TryParse(headers.AsSpan(9, 3), out var status))
            throw new IOException("not an HTTP response: " + headers);
        long length = -1;
        var chunked = false;
        for (var line = ReadLine(); line.Length > 0; line = ReadLine())
        {
            var colon = line.IndexOf(':');
            if (colon <= 0) continue;
            var name = line.AsSpan(0, colon).Trim();
            var value = line.AsSpan(colon + 1).Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = long.Parse(value);
            else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase) && value.Contains("chunked", StringComparison.OrdinalIgnoreCase)) chunked = true;
        }
        if (chunked)
        {
            var body = new MemoryStream();
            while (true)
            {
                var size = Convert.ToInt32(ReadLine().Split(';')[0].Trim(), 16);
                if (size == 0)
                {
                    while (ReadLine().Length > 0) { }
                    return (status, Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length));
                }
                body.Write(ReadExactly(size));
                ReadLine();
            }
        }
        if (length < 0) throw new IOException("a response without a length on a kept-alive connection");
        return (status, Encoding.UTF8.GetString(ReadExactly((int)length)));
    }

    private string ReadLine()
    {
        while (true)
        {
            var at = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
            if (at >= 0)
            {
                var line = Encoding.ASCII.GetString(_buffer, _start, at - _start).TrimEnd('\r');
                _start = at + 1;
                return line;
            }
            Fill();
        }
    }

    private byte[] ReadExactly(int count)
    {
        while (_end - _start < count) Fill();
        var bytes = _buffer.AsSpan(_start, count).ToArray();
        _start += count;
        return bytes;
    }

    /// <summary>Reads more from the socket, moving what is left to the front (and growing the buffer when full).</summary>
    private void Fill()
    {
        if (_start > 0)
        {
            Buffer.BlockCopy(_buffer, _start, _buffer, 0, _end - _start);
            _end -= _start;
            _start = 0;
        }
        if (_end == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        var read = _socket.Receive(_buffer, _end, _buffer.Length - _end, SocketFlags.None);
        if (read == 0) throw new IOException("the server closed the connection");
        _end += read;
    }

    public void Dispose() => _socket.Dispose();
}
