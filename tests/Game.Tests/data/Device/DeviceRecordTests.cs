/*
 * Pins rules and defaults of plain player records, with no engine host: when a rating may be asked
 * for, which record a reset changes, and how new settings start. PlayerData holds the records set
 * on it and passes resets on to them.
 */
using Runtime.Definition;
using Runtime.Manager.Data;

namespace Game.Tests.Data.Device;

public sealed class DeviceRecordTests
{
    /// <summary>
    /// Once rated, a single bad rating still leaves the prompt open; the second closes it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    public void Rating_is_offered_until_rated_and_twice_rated_bad(bool rated, int bad, bool expected)
        => Assert.Equal(expected, new PlayerBasicInfoData { HasRatedUs = rated, NumberOfTimesRatedBad = bad }.CanShowRateUs);

    [Fact]
    public void Only_the_authentication_record_takes_the_reset_times()
    {
        var holder = new PlayerData();
        holder.SetAuth(new PlayerAuthenticationData());
        holder.SetBasicInfo(new PlayerBasicInfoData());
        holder.SetSetting(new PlayerSettingData());
        var day = new DateTime(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);

        holder.ResetNewDay(day);
        // A day reset leaves WeekTime at its 1970 start. The week reset below uses the following
        // day, so the two times cannot be mistaken for each other.
        Assert.Equal((day, Constant.JAN1St1970), (holder.Authentication!.LoginTime, holder.Authentication.WeekTime));
        holder.ResetNewWeek(day.AddDays(1));
        Assert.Equal(day.AddDays(1), holder.Authentication.WeekTime);
        Assert.Equal(Constant.JAN1St1970, holder.BasicInfo!.LastLoginDate);
    }

    [Fact]
    public void A_new_settings_record_has_sound_on_and_the_extras_off()
    {
        var s = new PlayerSettingData();
        Assert.Equal((true, true, true, false, false, ""), (s.IsMusicEnabled, s.IsSFXEnabled, s.IsVirationEnabled, s.IsTester, s.IsColorBlindEnabled, s.SelectedLanguage));
    }
}
