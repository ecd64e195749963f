namespace Runtime.Localization;

/// <summary>How a localised label changes the case of its text before the arguments go in.</summary>
public enum CaseType
{
    None = 0,
    LowerCase = 1,
    UpperCase = 2,
    SentenceCase = 3,
    CapitalizeEachWord = 4,
}
