namespace Engine;

/// <summary>The result of an HTTP request: the status code (0 when no answer came) and the body.</summary>
public readonly record struct HttpResult(int StatusCode, string Body, string? Error)
{
    public bool IsSuccess => StatusCode is >= 200 and < 300 && Error is null;
}

/// <summary>HTTP GET with a time-out. Every failure (no network, time-out, bad address) is a result, never an exception, except cancellation.</summary>
public static class Http
{
    /// <summary>Replaces the transport (tests install a fake one).</summary>
    public static Func<string, TimeSpan, CancellationToken, Task<HttpResult>>? Transport { get; set; }

    public static Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        if (Transport is { } t) return t(url, timeout, cancellationToken);
        return Task.FromResult(new HttpResult(0, string.Empty, "HTTP is not available yet."));
    }
}
