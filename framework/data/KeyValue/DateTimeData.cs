using System.Globalization;

namespace Tessel.Data.KeyValue;

/// <summary>
/// A moment, held and stored as whole unix seconds (UTC) in decimal; 0 means none. The seconds
/// are 64-bit, so moments after 2038 keep their value.
/// </summary>
public class DateTimeData : ScalarData<long>
{
    public DateTimeData(int pId, DateTime? pDefaultValue = null)
        : base(pId, pDefaultValue.HasValue ? TimeHelper.DateTimeToUnixTimestamp(pDefaultValue.Value) : 0L) { }

    /// <summary>The unix seconds held.</summary>
    public long Timestamp => m_value;

    protected override string ParseErrorSuffix => string.Empty;

    /// <summary>The moment in UTC; the minimum date-time when none is held.</summary>
    public DateTime Get() => m_value < 1 ? DateTime.MinValue : TimeHelper.Epoch.AddSeconds(m_value);

    /// <summary>Takes the date-time's clock value as UTC.</summary>
    public void Set(DateTime time) => SetValue(TimeHelper.DateTimeToUnixTimestamp(time));

    public void Set(long timestamp) => SetValue(timestamp);

    public void AddYears(int pYears) => Shift(Moment().AddYears(pYears));

    public void AddMonths(int pMonths) => Shift(Moment().AddMonths(pMonths));

    public void AddDays(int pDays) => Shift(Moment().AddDays(pDays));

    public void AddHours(int pHours) => Shift(Moment().AddHours(pHours));

    public void AddMinutes(int pMinutes) => Shift(Moment().AddMinutes(pMinutes));

    public void AddSeconds(int pSeconds) => Shift(Moment().AddSeconds(pSeconds));

    public bool IsNullOrEmpty() => m_value == 0;

    /// <summary>Back to the default without marking a change.</summary>
    public override void Reset() => m_value = m_defaultValue;

    protected override string Format(long value) => value.ToString(CultureInfo.InvariantCulture);

    protected override bool TryParse(string text, out long value)
        => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private DateTime Moment() => TimeHelper.Epoch.AddSeconds(m_value);

    /// <summary>Calendar steps always count as a change, even a step of 0.</summary>
    private void Shift(DateTime moment)
    {
        m_value = TimeHelper.DateTimeToUnixTimestamp(moment);
        m_changed = true;
    }
}
