/*
 * Checks how WebRequestHelper asks for server time, IP information and online state, without any
 * network. The constructor puts a delegate in place of Http.Transport that records each URL and
 * answers from _pending when that is set, otherwise from _reply. A test chooses the reply and the
 * host first, then makes the request, and reads the outcome from the helper's shared state or from
 * TimeHelper. The FrameworkHost field is initialised before the constructor body runs, so the
 * transport is installed on a started runtime.
 */
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class WebRequestHelperTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly List<string> _requests = new();
    /// <summary>
    /// While set, every request gets this one unfinished task and stays in flight until the test
    /// completes it.
    /// </summary>
    private TaskCompletionSource<HttpResult>? _pending;
    /// <summary>
    /// The default body is a bare Unix time, the form the gettime service is expected to send. The
    /// transport reads the field at each request, so a test must replace it beforehand.
    /// </summary>
    private HttpResult _reply = new(200, "1700000000", null);

    public WebRequestHelperTests()
    {
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Http.Transport = (url, timeout, _) =>
        {
            // Runs inside every request, so each test also checks that a positive time limit is
            // passed.
            Assert.True(timeout > TimeSpan.Zero);
            _requests.Add(url);
            return _pending?.Task ?? Task.FromResult(_reply);
        };
    }

    public void Dispose() => _fw.Dispose();

    [Fact]
    public void WithoutHostsNothingIsSentAndNowIsTheDeviceClock()
    {
        WebRequestHelper.RequestNXTime(false);
        WebRequestHelper.RequestUtcTime(false);
        WebRequestHelper.RequestIpInfo();
        Assert.Empty(_requests);
        Assert.Null(WebRequestHelper.GetServerTimeUtc());
        var device = WallClock.UtcNow.ToUnixTimestampInt();
        // The two clock readings are taken at different moments, so two seconds of difference are
        // allowed.
        Assert.InRange(TimeHelper.GetNowTimestamp(true), device - 2, device + 2);
    }

    [Fact]
    public void ServerTimeIsTakenOnceAndAdvancesWithTheFrameClock()
    {
        WebRequestHelper.NxTimeHost = "https://time.example";
        WebRequestHelper.RequestNXTime(false);
        Assert.Equal(new[] { "https://time.example/gettime.php" }, _requests);
        // The transport answers with a finished task, so the time is known straight away, without
        // a step.
        Assert.Equal(1700000000, TimeHelper.GetNowTimestamp(true));
        _fw.Host.StepSeconds(2f);
        // Two seconds have been stepped; one second either side covers the cut to whole seconds.
        Assert.InRange(TimeHelper.GetNowTimestamp(true), 1700000001, 1700000003);
        // With false, a time already known is good enough and nothing is sent. With true, the
        // helper asks again.
        WebRequestHelper.RequestNXTime(false);
        Assert.Single(_requests);
        WebRequestHelper.RequestNXTime(true);
        Assert.Equal(2, _requests.Count);
        Assert.True(WebRequestHelper.IsOnline);
    }

    /// <summary>
    /// A usable reply is a whole number for the first service and a numeric unixtime field for the
    /// second. A fraction, a page of HTML, a missing field and a number in quotes each leave the
    /// server time unset, without an exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("nx", "12.5")]
    [InlineData("nx", "<html>busy</html>")]
    [InlineData("utc", "{\"datetime\":\"x\"}")]
    [InlineData("utc", "{\"unixtime\":\"1700000000\"}")]
    [InlineData("utc", "not json")]
    public void ReplyWithoutATimeIsIgnored(string service, string body)
    {
        _reply = new HttpResult(200, body, null);
        WebRequestHelper.NxTimeHost = WebRequestHelper.WorldTimeHost = "https://time.example";
        if (service == "nx") WebRequestHelper.RequestNXTime(false);
        else WebRequestHelper.RequestUtcTime(false);
        Assert.Null(WebRequestHelper.GetServerTimeUtc());
        // The flag must drop after a useless reply too, or no later request could start.
        Assert.False(WebRequestHelper.IsRequestingServerTime);
    }

    [Fact]
    public void UtcServiceReadsTheUnixTimeField()
    {
        _reply = new HttpResult(200, "{\"unixtime\": 1700000100, \"abbreviation\":\"UTC\"}", null);
        // The host ends in a slash here, and the URL must still have just one at the join.
        WebRequestHelper.WorldTimeHost = "https://utc.example/";
        WebRequestHelper.RequestUtcTime(false);
        Assert.Equal("https://utc.example/api/timezone/Etc/UTC", _requests[0]);
        Assert.Equal(1700000100, TimeHelper.GetNowTimestamp(true));
    }

    [Fact]
    public void InFlightFlagKeepsOneRequestAndIsClearedOnFailure()
    {
        _pending = new TaskCompletionSource<HttpResult>();
        WebRequestHelper.NxTimeHost = WebRequestHelper.WorldTimeHost = "https://time.example";
        WebRequestHelper.RequestNXTime(false);
        // Both services share one in-flight flag, and even a forced request waits behind it.
        WebRequestHelper.RequestUtcTime(true);
        Assert.Single(_requests);
        Assert.True(WebRequestHelper.IsRequestingServerTime);
        _pending.SetException(new HttpRequestException("transport broke"));
        // The failure is handled once the frame loop runs, so the flag is read only after a step.
        _fw.Step();
        Assert.False(WebRequestHelper.IsRequestingServerTime);
        Assert.Null(WebRequestHelper.GetServerTimeUtc());
    }

    [Fact]
    public void IpInfoIsAskedOnlyWithAHostAndOnlyOnce()
    {
        _reply = new HttpResult(200, "{\"ip\":\"203.0.113.9\",\"city\":\"Hanoi\",\"country\":\"VN\"}", null);
        WebRequestHelper.RequestIpInfo();
        Assert.Empty(_requests);
        WebRequestHelper.IpInfoHost = "https://ip.example";
        WebRequestHelper.RequestIpInfo();
        // The first reply has already filled ipInfo, so this call sends nothing.
        WebRequestHelper.RequestIpInfo();
        Assert.Equal(new[] { "https://ip.example/json" }, _requests);
        Assert.Equal("Hanoi", WebRequestHelper.ipInfo.city);
    }

    [Fact]
    public void ProbeSetsOnlineStateAndOfflineDeviceSendsNothing()
    {
        WebRequestHelper.OnlineProbeUrl = "https://probe.example";
        // The status alone decides: 503 counts as offline and 204 as online, although both bodies
        // are empty.
        _reply = new HttpResult(503, "", null);
        WebRequestHelper.CheckOnline();
        Assert.False(WebRequestHelper.IsOnline);
        _reply = new HttpResult(204, "", null);
        WebRequestHelper.CheckOnline();
        Assert.True(WebRequestHelper.IsOnline);
        Application.InternetReachability = NetworkReachability.NotReachable;
        WebRequestHelper.CheckOnline();
        Assert.False(WebRequestHelper.IsOnline);
        // The third check ends at the device's own reachability and does not get as far as the
        // transport.
        Assert.Equal(2, _requests.Count);
    }

    [Fact]
    public void NonHttpsHostIsRefused()
    {
        WebRequestHelper.NxTimeHost = "http://time.example";
        WebRequestHelper.RequestNXTime(false);
        Assert.Empty(_requests);
    }
}
