using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Trefoil.Kit.Tests.Support;

/// <summary>A real HTTP server on 127.0.0.1 and a free port, serving one configurable answer and counting requests.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    private int _requests;

    public LocalHttpServer()
    {
        Port = FreePort();
        Address = $"http://127.0.0.1:{Port}/remote_config.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Address { get; }
    public int Requests => Volatile.Read(ref _requests);

    public int StatusCode { get; set; } = 200;
    public string Body { get; set; } = "{}";

    /// <summary>A Location header for every answer (with a 3xx status: a redirect).</summary>
    public string? Location { get; set; }

    /// <summary>When set, each answer waits for this task first (bounded by the test).</summary>
    public Task? HoldAnswersUntil { get; set; }

    /// <summary>When set, each answer sends its headers and the first byte of the body, then waits for this task.</summary>
    public Task? HoldBodyUntil { get; set; }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            if (HoldAnswersUntil is { } hold) await hold.WaitAsync(TimeSpan.FromSeconds(10));
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = StatusCode;
            context.Response.ContentType = "application/json";
            if (Location != null) context.Response.RedirectLocation = Location;
            context.Response.ContentLength64 = bytes.Length;
            if (HoldBodyUntil is { } holdBody && bytes.Length > 1)
            {
                await context.Response.OutputStream.WriteAsync(bytes.AsMemory(0, 1));
                await context.Response.OutputStream.FlushAsync();
                await holdBody.WaitAsync(TimeSpan.FromSeconds(10));
                bytes = bytes[1..];
            }
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or TimeoutException or InvalidOperationException)
        {
            // The listener was stopped or the client gave up.
        }
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
