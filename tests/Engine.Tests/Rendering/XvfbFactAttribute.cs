namespace Engine.Tests.Rendering;

/// <summary>Runs only where a virtual X server can be started.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbAvailable) Skip = "xvfb-run is not installed";
    }

    internal static bool XvfbAvailable => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run")));
}
