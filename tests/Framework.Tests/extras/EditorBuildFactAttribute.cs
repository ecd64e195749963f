namespace Framework.Tests.Extras;

/// <summary>
/// A test of what the debug-build-only drawing does: in a release build those calls are compiled
/// away, so there is nothing to check and the test says why instead of failing.
/// </summary>
public sealed class EditorBuildFactAttribute : FactAttribute
{
    public EditorBuildFactAttribute()
    {
        if (!EditorBuild.On) Skip = EditorBuild.SkipReason;
    }
}

/// <summary>The theory form of <see cref="EditorBuildFactAttribute"/>.</summary>
public sealed class EditorBuildTheoryAttribute : TheoryAttribute
{
    public EditorBuildTheoryAttribute()
    {
        if (!EditorBuild.On) Skip = EditorBuild.SkipReason;
    }
}

/// <summary>Whether this test assembly was compiled with the debug-build switch.</summary>
public static class EditorBuild
{
#if DEBUG
    public static readonly bool On = true;
#else
    public static readonly bool On = false;
#endif
    public const string SkipReason = "debug-build-only drawing is compiled out of a release build";
}
