/*
 * Stands between the program and a real X display as a Unix socket under a display number of its
 * own. Over finds a free number and binds it, the constructor starts the accept loop in the
 * background, and that loop joins the first client to the real display with two pumps, one for
 * each direction. Dispose ends all of this by closing the sockets the pumps and the loop wait on.
 * The real display stays with the caller.
 */
using System.Net.Sockets;

namespace Rubblequake.Desktop.Tests;

/// <summary>
/// An X display that answers its first client (the program's display probe) and turns every later one away,
/// as a display that goes away or is full just after the probe would: the window library then cannot open it.
/// It forwards the first connection to a real virtual display.
/// </summary>
internal sealed class OneClientDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _socketPath;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Accepted and outgoing sockets alike, kept for Dispose. The accept loop adds to the list on
    /// another thread, hence the lock around each use.
    /// </summary>
    private readonly List<Socket> _open = [];

    private OneClientDisplay(Socket listener, string socketPath, int number, string realSocket)
    {
        _listener = listener;
        _socketPath = socketPath;
        Name = $":{number}";
        _ = Task.Run(() => Serve(realSocket));
    }

    public string Name { get; }

    public static OneClientDisplay Over(VirtualDisplay real)
    {
        var realSocket = $"/tmp/.X11-unix/X{real.Name.TrimStart(':')}";
        // The process number spreads parallel test runs over 700 to 899: process 1234 starts at
        // 734. A taken number moves the search up by one.
        for (var number = 700 + Environment.ProcessId % 200; ; number++)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // An X server marks its number with a socket file and a lock file, so either one means
            // the number is in use.
            if (File.Exists(path) || File.Exists($"/tmp/.X{number}-lock")) continue;
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
            }
            catch (SocketException)
            {
                // Another process can take the path between the check and the bind, so a failed
                // bind just moves on to the next number.
                listener.Dispose();
                continue;
            }
            listener.Listen(8);
            return new OneClientDisplay(listener, path, number, realSocket);
        }
    }

    private async Task Serve(string realSocket)
    {
        var first = true;
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptAsync(_stop.Token);
                lock (_open) _open.Add(client);
                if (!first)
                {
                    // The client's connect has already succeeded; it then finds the connection
                    // closed before any answer.
                    client.Close();
                    continue;
                }
                first = false;
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Listed before it connects, so that Dispose can close it even while the connect
                // is pending.
                lock (_open) _open.Add(server);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(realSocket));
                // The pumps are not awaited, or the loop would not get back to accepting, and
                // turning away, later clients.
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            // Zero bytes mean that the sender has closed its side.
            int n;
            while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
            // Passes that end on to the other side while the opposite direction can still carry
            // data.
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Cancelling comes first so that the loop stops accepting before its sockets are closed
        // under it.
        _stop.Cancel();
        _listener.Dispose();
        lock (_open)
            foreach (var s in _open) s.Dispose();
        File.Delete(_socketPath);
        _stop.Dispose();
    }
}
