namespace Runtime.SceneLoading;

/// <summary>
/// The tap sequence on the master canvas's two hidden corner buttons that switches the tester
/// log console on: steps 0 and 2 are tapped on the left, 1 and 3 on the right, each exactly its
/// configured number of times. A tap on the wrong side, or one too many, starts again.
/// </summary>
public sealed class DebugConsoleUnlock
{
    public const int STEPS = 4;

    private readonly int[] m_tapSequence;
    private readonly int[] m_curSequence = new int[STEPS];
    private int m_triggerIndex;

    public DebugConsoleUnlock(IReadOnlyList<int> tapSequence)
    {
        ArgumentNullException.ThrowIfNull(tapSequence);
        if (tapSequence.Count != STEPS) throw new ArgumentException($"The tap sequence needs {STEPS} counts.", nameof(tapSequence));
        m_tapSequence = new int[STEPS];
        for (int i = 0; i < STEPS; i++)
        {
            if (tapSequence[i] <= 0) throw new ArgumentException("Every tap count must be above 0.", nameof(tapSequence));
            m_tapSequence[i] = tapSequence[i];
        }
    }

    public int TriggerIndex => m_triggerIndex;

    public bool IsComplete => m_triggerIndex >= STEPS;

    /// <summary>Counts one tap; true when this tap completed the sequence.</summary>
    public bool Tap(bool left)
    {
        if (IsComplete) return false;
        bool leftStep = m_triggerIndex % 2 == 0;
        if (left != leftStep)
        {
            Reset();
            return false;
        }
        m_curSequence[m_triggerIndex]++;
        if (m_curSequence[m_triggerIndex] == m_tapSequence[m_triggerIndex]) m_triggerIndex++;
        return IsComplete;
    }

    private void Reset()
    {
        m_triggerIndex = 0;
        Array.Clear(m_curSequence);
    }

    /// <summary>Four positive counts separated by commas ("3,2,3,2"); null for empty or malformed text.</summary>
    public static DebugConsoleUnlock? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != STEPS) return null;
        var counts = new int[STEPS];
        for (int i = 0; i < STEPS; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out counts[i]) || counts[i] <= 0)
                return null;
        }
        return new DebugConsoleUnlock(counts);
    }
}
