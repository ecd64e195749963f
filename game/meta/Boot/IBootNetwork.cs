using Engine;

namespace Runtime.Boot;

/// <summary>The boot's internet watch: the device's reachability and the three requests it sends on reaching the network.</summary>
public interface IBootNetwork
{
    NetworkReachability Reachability { get; }

    void CheckOnline();

    /// <summary>Asks for the server time unless one is known.</summary>
    void RequestServerTime();

    void RequestIpInfo();
}
