namespace App.Tests;

/// <summary>Runs only when asked (SHELFSORT_WALKTHROUGH=1): the walkthrough takes minutes and its deliberate loss is not yet certain.</summary>
public sealed class WalkthroughFactAttribute : FactAttribute
{
    public const string Variable = "SHELFSORT_WALKTHROUGH";

    public WalkthroughFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"set {Variable}=1 to play the walkthrough";
    }
}
