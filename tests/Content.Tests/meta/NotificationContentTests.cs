/*
 * Registers the notification and text content on a headless host, then walks the reminder table
 * built from it, checking the counts per type, the uniqueness of ids and that titles and bodies
 * resolve to text. Registration and the localization set-up run before the table and its texts are
 * read.
 */
using Content.Meta;
using Content.Text;
using Engine;
using LiveOps;
using Runtime.Localization;

namespace Content.Tests.Meta;

/// <summary>The authored reminder table: real text ids with English texts, hours of the day and absence delays.</summary>
public sealed class NotificationContentTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_reminder_has_texts_in_the_table_an_hour_of_the_day_and_the_absence_ones_a_delay()
    {
        NotificationContent.Register();
        TextContent.Register();
        LocalizationNotif.Init();
        var table = LiveOpsAssets.NotificationTable();
        Assert.Equal(7, table.Count(e => e.type == "daily"));
        Assert.True(table.Count(e => e.type == "no_active") >= 3);
        Assert.Equal(table.Count, table.Select(e => e.id).Distinct().Count());
        foreach (var e in table)
        {
            // InRange includes both bounds, so midnight as 0 and 23 pass while 24 fails.
            Assert.InRange(e.time, 0, 23);
            if (e.type == "no_active") Assert.True(e.delay >= 1, e.title);
            Assert.False(string.IsNullOrEmpty(LocalizationNotif.Get(e.title, "Shelf Sort").ToString()), e.title);
            Assert.False(string.IsNullOrEmpty(LocalizationNotif.Get(e.body, "Shelf Sort").ToString()), e.body);
        }
    }
}
