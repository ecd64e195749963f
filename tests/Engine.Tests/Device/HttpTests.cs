/*
 * Runs Http.GetAsync against a TCP listener on the loopback address that sends hand-written HTTP
 * replies. Each test that needs the server calls Serve first, so that a connection is being
 * accepted when the request goes out, and awaits it afterwards only if a reply was due. A status
 * of 0 marks the results where no HTTP answer arrived.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Engine.Tests.Device;

/// <summary>The real transport against a throw-away local server: failures are results, cancellation throws.</summary>
public sealed class HttpTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so Url can be read only after Start has bound the
    /// listener.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);

    public HttpTests()
    {
        // Transport is static; null drops any replacement, so that requests really go over the
        // network.
        Http.Transport = null;
        _server.Start();
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)_server.LocalEndpoint).Port}/config";

    public void Dispose() => _server.Stop();

    /// <summary>Answers one request with <paramref name="reply"/>, or never answers when it is null.</summary>
    private async Task Serve(string? reply)
    {
        using var client = await _server.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var buffer = new byte[4096];
        _ = await stream.ReadAsync(buffer);
        if (reply is null)
        {
            // Holds the connection open well past the 200 ms timeout and the 100 ms cancellation.
            // Returning at once would dispose the client, and the caller would see a closed
            // connection instead of silence.
            await Task.Delay(5000);
            return;
        }
        await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
    }

    [Fact]
    public async Task A_2xx_answer_carries_the_body()
    {
        // Content-Length must match the body's byte count, here 12, or the client would cut the
        // body or wait for more.
        var serving = Serve("HTTP/1.1 200 OK\r\nContent-Length: 12\r\nConnection: close\r\n\r\n{\"ads\":true}");
        var result = await Http.GetAsync(Url, TimeSpan.FromSeconds(5));
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("{\"ads\":true}", result.Body);
        await serving;
    }

    [Fact]
    public async Task A_non_2xx_answer_is_a_failed_result_with_status_and_body()
    {
        var serving = Serve("HTTP/1.1 404 Not Found\r\nContent-Length: 4\r\nConnection: close\r\n\r\ngone");
        var result = await Http.GetAsync(Url, TimeSpan.FromSeconds(5));
        Assert.False(result.IsSuccess);
        Assert.Equal(404, result.StatusCode);
        Assert.Equal("gone", result.Body);
        Assert.Contains("404", result.Error);
        await serving;
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_a_result()
    {
        _ = Serve(null);
        var result = await Http.GetAsync(Url, TimeSpan.FromMilliseconds(200));
        Assert.Equal(0, result.StatusCode);
        Assert.Contains("Timed out", result.Error);
    }

    /// <summary>
    /// These fail at different stages: parsing, the scheme check, and connecting to a port where no
    /// listener is expected.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:1/closed-port")]
    public async Task Bad_or_unreachable_addresses_are_results(string url)
    {
        var result = await Http.GetAsync(url, TimeSpan.FromSeconds(5));
        Assert.False(result.IsSuccess);
        Assert.Equal(0, result.StatusCode);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public async Task Cancellation_by_the_caller_throws()
    {
        _ = Serve(null);
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));
        // The 30 s timeout is far away, so only the token can end the request. ThrowsAny also
        // accepts derived types such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Http.GetAsync(Url, TimeSpan.FromSeconds(30), cts.Token));
    }
}
