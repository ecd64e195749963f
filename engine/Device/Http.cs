using System.Net.Http;

namespace Engine;

/// <summary>The result of an HTTP request: the status code (0 when no answer came) and the body.</summary>
public readonly record struct HttpResult(int StatusCode, string Body, string? Error)
{
    public bool IsSuccess => StatusCode is >= 200 and < 300 && Error is null;
}

/// <summary>
/// HTTP GET with a time-out. Every failure (no network, time-out, bad address, a status outside
/// 2xx) is a result, never an exception, except cancellation through the caller's token, which
/// throws <see cref="OperationCanceledException"/>.
/// </summary>
/// <remarks>
/// Only absolute http and https addresses are fetched. A non-2xx answer keeps its status code
/// and body, with <see cref="HttpResult.Error"/> set. The continuation after the await runs
/// where the caller awaited (the frame loop for game code).
/// </remarks>
public static class Http
{
    /// <summary>Bodies larger than this fail instead of filling memory.</summary>
    public const int MaxBodyBytes = 8 * 1024 * 1024;

    private static readonly Lazy<HttpClient> s_client = new(CreateClient);

    /// <summary>Replaces the transport (tests install a fake one).</summary>
    public static Func<string, TimeSpan, CancellationToken, Task<HttpResult>>? Transport { get; set; }

    public static Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (Transport is { } t) return t(url, timeout, cancellationToken);
        return SendAsync(url, timeout, cancellationToken);
    }

    private static async Task<HttpResult> SendAsync(string url, TimeSpan timeout, CancellationToken cancellationToken)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new HttpResult(0, string.Empty, "Bad address: only absolute http and https addresses are fetched.");
        }
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
        {
            return new HttpResult(0, string.Empty, "The time-out must be positive.");
        }

        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (timeout != Timeout.InfiniteTimeSpan) cts.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // The product the app runs, named per request: one client serves every runtime of the process.
            request.Headers.UserAgent.Add(new System.Net.Http.Headers.ProductInfoHeaderValue(UserAgentName(), Application.Version));
            using var response = await s_client.Value.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new HttpResult(status, body, null)
                : new HttpResult(status, body, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            return new HttpResult(0, string.Empty, $"Timed out after {timeout.TotalSeconds:0.###} s.");
        }
        catch (HttpRequestException e)
        {
            return new HttpResult(e.StatusCode is { } code ? (int)code : 0, string.Empty, e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            return new HttpResult(0, string.Empty, e.Message);
        }
    }

    // A header token holds no spaces or separators: "Shelf Sort" goes as "ShelfSort".
    private static string UserAgentName()
    {
        var name = new System.Text.StringBuilder();
        foreach (char c in Application.ProductName) if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') name.Append(c);
        return name.Length > 0 ? name.ToString() : "Game";
    }

        private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
        };
        // Time-outs are per request (the linked token), so the client's own is off.
        return new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }
}
