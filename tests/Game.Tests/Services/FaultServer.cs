/*
 * Scripts misbehaving HTTP answers so that tests can see how a client copes with them. The
 * constructor starts listening and leaves an accept loop running; each connection then gets its
 * own task, which reads one request, looks up its path and plays the scripted answer before
 * closing. Scripts and the client list are shared between the test and these tasks, so both are
 * used under a lock. One cancellation source ends all the waiting when the server is disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DinoHaul.Game.Tests.Services;

/// <summary>
/// A loopback HTTP server on a free port that answers each path as scripted: a body, a status, silence, a drip, a
/// huge body or a redirect to itself. Unscripted paths answer 404.
/// </summary>
public sealed class FaultServer : IDisposable
{
    public abstract record Behaviour;
    public sealed record Body(string Text, int Status = 200) : Behaviour;
    public sealed record Hang : Behaviour;
    public sealed record Drip : Behaviour;
    public sealed record Huge : Behaviour;
    public sealed record RedirectLoop : Behaviour;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number can be read only once the
    /// listener has started.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Dictionary<string, Behaviour> _paths = new();
    readonly List<TcpClient> _clients = new();

    public FaultServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public FaultServer On(string path, Behaviour behaviour)
    {
        // Scripting a path again replaces its answer from the next request on.
        lock (_paths) _paths[path] = behaviour;
        return this;
    }

    /// <summary>A kit whose connectivity page works, with the given answers for the rest.</summary>
    public static FaultServer Kit() => new FaultServer().On("/connectivity", new Body("ok"));

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is how the
            // loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_clients) _clients.Add(client);
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
            // Skips the headers up to the blank line or the end of the stream; a request body is
            // left unread.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            // Scripts are matched without the query: "GET /a?x=1 HTTP/1.1" gives the path "/a?x=1"
            // and looks up "/a".
            var bare = path.Split('?')[0];
            Behaviour? b;
            lock (_paths) _paths.TryGetValue(bare, out b);
            switch (b)
            {
                case Body body:
                    // Content-Length counts bytes, not characters, so the text is encoded before
                    // the head is written.
                    var bytes = Encoding.UTF8.GetBytes(body.Text);
                    await Write(stream, $"HTTP/1.1 {body.Status} X\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(bytes, _stop.Token);
                    break;
                case Hang:
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
                case Drip:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n");
                    // At one byte a second the announced length is over a day away, so in practice
                    // this ends by an exception when the client leaves or the server stops.
                    while (true)
                    {
                        await stream.WriteAsync(new byte[] { (byte)'{' }, _stop.Token);
                        await Task.Delay(1000, _stop.Token);
                    }
                case Huge:
                    // A gibibyte announced and streamed; a client that reads it all would take a while.
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 1073741824\r\nConnection: close\r\n\r\n");
                    var chunk = new byte[64 * 1024];
                    // 16,384 chunks of 65,536 bytes make exactly the announced length.
                    for (long sent = 0; sent < 1L << 30; sent += chunk.Length) await stream.WriteAsync(chunk, _stop.Token);
                    break;
                case RedirectLoop:
                    // Keeps the query, so the client is sent back to the very address it asked
                    // for.
                    await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: {path}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                default:
                    await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
            }
        }
        catch (Exception) { }
        finally { client.Dispose(); }
    }

    Task Write(NetworkStream s, string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token).AsTask();

    /// <summary>A port on which nothing listens.</summary>
    public static string RefusingUrl()
    {
        // Borrows a free port from the system and releases it, so that a connection to it is
        // refused.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "http://127.0.0.1:" + port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
