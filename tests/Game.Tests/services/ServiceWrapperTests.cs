/*
 * Calls the framework's service wrappers on a headless host and checks what they answer, along
 * with the defaults and backup of TFirebaseRemote and the text that SavedFileDefinition builds.
 * The host is never stepped, so a callback that waited for a frame would be missed. Prefs carry
 * the backup and must be written before the defaults are set.
 */
using Engine;
using Tessel;
using Tessel.Service;

namespace Game.Tests.Services;

/// <summary>The framework's service wrappers answer at once, with a failure where there is no service.</summary>
public sealed class ServiceWrapperTests : IDisposable
{
    private readonly ServicesHost _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Stubs_always_call_back_and_answer_a_failure()
    {
        // One list collects the answers, so the single comparison checks their values, their order
        // and that each callback ran once. The interstitial callback carries no result, hence the
        // marker "inter".
        var answers = new List<object?>();
        ApplovinProvider.Instance.ShowRewardedAd(ok => answers.Add(ok));
        ApplovinProvider.Instance.ShowInterstitial(() => answers.Add("inter"));
        Tessel.Service.FirebaseManager.Init(ok => answers.Add(ok));
        CustomFirebaseDatabase.Instance.GetUserData("id", (ok, _) => answers.Add(ok));
        TFirebaseDatabase.CheckOnline(ok => answers.Add(ok));
        AndroidSaveGameServices.ShowSelectSaveGameUI("t", (_, status) => answers.Add(status));
        GameServices.Init(ok => answers.Add(ok));
        GameServices.LoadScores("board", (id, scores) => answers.Add(id + ":" + scores.Length));
        Assert.Equal(new object?[] { false, "inter", false, false, false, SelectUIStatus.AuthenticationError, false, "board:0" }, answers);
        Assert.True(GameServices.ShowInAppUpdate().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_backup_lays_over_the_defaults_and_a_bad_backup_leaves_them()
    {
        // The backup holds 2 against a default of 1, and the winning value can be read both as
        // text and as a number.
        Prefs.SetString(TFirebaseRemote.BACK_UP_KEY, "{\"key\": 2}");
        TFirebaseRemote.Init(new Dictionary<string, object> { ["key"] = 1, ["other"] = "x" }, null);
        Assert.Equal("2", TFirebaseRemote.GetStringValue("key"));
        Assert.Equal(2d, TFirebaseRemote.GetNumberValue("key"));
        Assert.Throws<KeyNotFoundException>(() => TFirebaseRemote.GetStringValue("missing"));

        // If the values of the first half lingered, "key" would still read 2; getting 1 shows that
        // the new defaults took their place.
        Prefs.SetString(TFirebaseRemote.BACK_UP_KEY, "{ broken");
        TFirebaseRemote.SetDefaultData(new Dictionary<string, object> { ["key"] = 1 });
        Assert.Equal("1", TFirebaseRemote.GetStringValue("key"));
    }

    [Fact]
    public void Saved_file_metadata_keeps_only_full_entries()
    {
        // The entry with an empty value is dropped, and the storage path joins bucket, folder and
        // file name with slashes.
        var file = new SavedFileDefinition("saves", "slot1.json", new Dictionary<string, string> { ["owner"] = "p1", ["empty"] = "" });
        Assert.Equal("owner=p1", file.metaData);
        Assert.Equal("bucket/saves/slot1.json", file.GetStorageLocation("bucket"));
    }

    [Fact]
    public void The_review_opens_the_store_page_in_the_browser()
    {
        GameServices.ShowInAppReview();
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Info, GameServices.STORE_PAGE + Application.Identifier));
    }
}
