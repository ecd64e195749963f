namespace Tessel;

/// <summary>The device's IP information as the IP-information service reports it.</summary>
public record struct IPInfo(string ip, string city, string region, string country, string timezone);
