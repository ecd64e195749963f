namespace Tessel;

/// <summary>A predicate the scheduler asks at every pass.</summary>
public delegate bool ConditionalDelegate();
