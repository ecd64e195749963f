/*
 * Checks how PlayerDataService keeps three player records as encrypted files under Save. Most
 * tests build the service on a running headless host, step that host so the service's save loop
 * gets time to run, and then look at the files themselves: raw text, decrypted JSON, write times
 * or copies set aside. A call to Save only asks for a write, which is why the tests step the host
 * before reading a file back. Two tests need no service and exercise the ciphers and their key
 * setting directly.
 */
using System.Security.Cryptography;
using Engine;
using Newtonsoft.Json.Linq;
using Runtime.Manager.Data;

namespace Game.Tests.Data.Device;

/// <summary>The device save files on a temporary data folder; a second host on the same folder is the next start.</summary>
public sealed class DeviceSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case an empty folder
    /// of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "device-save-tests-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public DeviceSaveTests() => _host = StartHost();

    public void Dispose()
    {
        _host.Dispose();
        // Runs after the host is disposed, so its work in the folder has ended; a folder that
        // still cannot be deleted is left behind without failing the test.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// With preferences held in memory, only the files in _folder carry data from one host to the
    /// next.
    /// </summary>
    private HeadlessHost StartHost() => HeadlessHost.Start(o =>
    {
        o.DataFolder = _folder;
        o.InMemoryPreferences = true;
    });

    private void Restart()
    {
        _host.Dispose();
        _host = StartHost();
    }

    private string SaveFile(string typeName) => Path.Combine(_folder, "Save", typeName + ".bo");

    /// <summary>
    /// Decrypts with the same class that wrote the file, so it proves the content but not the
    /// cipher format; a missing or undecryptable file throws and fails the test.
    /// </summary>
    private JObject ReadRecord(string typeName) => JObject.Parse(RijndaelCryptoAlgorithm.Decrypt(File.ReadAllText(SaveFile(typeName))));

    private static readonly string[] TypeNames = { "PlayerAuthenticationData", "PlayerBasicInfoData", "PlayerSettingData" };

    [Fact]
    public void The_ciphers_round_trip_and_pad_empty_text_to_one_block()
    {
        Assert.Equal("Ünïcode ✓", RijndaelCryptoAlgorithm.Decrypt(RijndaelCryptoAlgorithm.Encrypt("Ünïcode ✓")));
        Assert.Equal("Ünïcode ✓", TripleDESCryptoAlgorithm.Decrypt(TripleDESCryptoAlgorithm.Encrypt("Ünïcode ✓")));
        // Padding turns empty text into one full block: 16 bytes become 24 Base64 characters here,
        // and the 8-byte block of Triple DES becomes 12.
        Assert.Equal(24, RijndaelCryptoAlgorithm.Encrypt(string.Empty).Length);
        Assert.Equal(12, TripleDESCryptoAlgorithm.Encrypt(string.Empty).Length);
        // A brace is not a Base64 character, so this fails before the cipher; the next input is
        // valid Base64 of one whole block and fails only in decryption.
        Assert.Throws<FormatException>(() => RijndaelCryptoAlgorithm.Decrypt("{\"plain\":true}"));
        Assert.Throws<CryptographicException>(() => RijndaelCryptoAlgorithm.Decrypt(Convert.ToBase64String(new byte[16])));
    }

    [Fact]
    public void The_cipher_key_is_a_setting_and_a_bad_one_is_reported_without_its_value()
    {
        // The configuration is shared by the whole process, so the finally block must put the old
        // one back even when an assertion fails.
        var before = Tessel.Configuration.Instance;
        try
        {
            Tessel.Configuration.Instance = new Tessel.Configuration();
            string defaultText = RijndaelCryptoAlgorithm.Encrypt("x");
            // No restart or reset follows: a changed key setting has to take effect on the next
            // Encrypt call.
            Tessel.Configuration.KeyValues[DeviceCipherSettings.KeySetting] = Convert.ToBase64String(new byte[32]);
            Assert.NotEqual(defaultText, RijndaelCryptoAlgorithm.Encrypt("x"));

            Tessel.Configuration.KeyValues[DeviceCipherSettings.KeySetting] = "c2hvcnQ=";
            var e = Assert.Throws<InvalidOperationException>(() => RijndaelCryptoAlgorithm.Encrypt("x"));
            Assert.DoesNotContain("c2hvcnQ=", e.Message);
        }
        finally
        {
            Tessel.Configuration.Instance = before;
        }
    }

    [Fact]
    public void A_first_start_writes_three_default_records_as_one_line_of_Base64()
    {
        // The host is not stepped after this, so the files must already exist when the constructor
        // returns.
        var service = new PlayerDataService();

        Assert.True(service.IsAuthenticatedNewPlayer);
        foreach (var name in TypeNames)
        {
            string text = File.ReadAllText(SaveFile(name));
            Assert.DoesNotContain('\n', text);
            // FromBase64String skips white space, so only the comparison with the re-encoded text
            // catches a wrapped line or a trailing blank.
            Assert.Equal(text, Convert.ToBase64String(Convert.FromBase64String(text)));
        }
        var basic = ReadRecord("PlayerBasicInfoData");
        Assert.Equal(((int)basic["CurrentLevel"]!, (bool)basic["IsNewUser"]!), (1, true));
        // Compared as raw text because JObject.Parse turns ISO dates into date values and loses
        // their exact spelling.
        Assert.Contains("\"LastLoginDate\":\"1970-01-05T00:00:00Z\"", RijndaelCryptoAlgorithm.Decrypt(File.ReadAllText(SaveFile("PlayerBasicInfoData"))));
        // The indexer gives null only for a missing property; a stored JSON null would be a
        // non-null token, so this proves the field is not written.
        Assert.Null(basic["CanShowRateUs"]);
        Assert.Equal(32, ((string)ReadRecord("PlayerAuthenticationData")["DeviceId"]!).Length);
    }

    [Fact]
    public void A_second_start_reads_the_records_and_writes_only_what_changed()
    {
        var first = new PlayerDataService();
        first.Player.BasicInfo!.CurrentCoins = 7;
        first.Save();
        _host.StepSeconds(0.6f);
        Restart();
        // An old write time serves as a marker: a file still dated 2020 later on has not been
        // written since.
        foreach (var name in TypeNames) File.SetLastWriteTimeUtc(SaveFile(name), new DateTime(2020, 1, 1));

        var second = new PlayerDataService();
        // The loop gets a full second without a Save call and must leave the files alone.
        _host.StepSeconds(1);
        Assert.False(second.IsAuthenticatedNewPlayer);
        Assert.Equal(7, second.Player.BasicInfo!.CurrentCoins);
        Assert.All(TypeNames, name => Assert.Equal(2020, File.GetLastWriteTimeUtc(SaveFile(name)).Year));

        // The first flagged save of a run writes every record; after it only a change writes.
        second.Save();
        _host.StepSeconds(0.6f);
        Assert.All(TypeNames, name => Assert.NotEqual(2020, File.GetLastWriteTimeUtc(SaveFile(name)).Year));
        // The save above moved the write times, so the marker is set again before the single
        // change.
        foreach (var name in TypeNames) File.SetLastWriteTimeUtc(SaveFile(name), new DateTime(2020, 1, 1));
        second.Player.Setting!.IsMusicEnabled = false;
        second.Save();
        _host.StepSeconds(0.6f);
        Assert.Equal(2020, File.GetLastWriteTimeUtc(SaveFile("PlayerBasicInfoData")).Year);
        Assert.False((bool)ReadRecord("PlayerSettingData")["IsMusicEnabled"]!);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("random")]
    [InlineData("too large")]
    public void A_file_that_cannot_be_decrypted_is_kept_aside_and_the_defaults_are_used(string content)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Save"));
        string path = SaveFile("PlayerBasicInfoData");
        // "plain" stops at Base64 decoding, and its level 99 must not leak into the defaults;
        // "random" is 64 bytes that are practically never valid Base64 text.
        byte[] bytes = content switch
        {
            "plain" => System.Text.Encoding.UTF8.GetBytes("{\"CurrentLevel\":99,\"CurrentCoins\":100000}"),
            "random" => RandomNumberGenerator.GetBytes(64),
            // Base64 text one byte over the bound: never read, not even as far as the cipher.
            _ => System.Text.Encoding.ASCII.GetBytes(new string('A', DeviceLoadService<PlayerBasicInfoData>.MaxFileBytes + 1)),
        };
        File.WriteAllBytes(path, bytes);

        var service = new PlayerDataService();

        Assert.Equal((1, 0), (service.Player.BasicInfo!.CurrentLevel, service.Player.BasicInfo.CurrentCoins));
        Assert.Equal(new[] { path + ".unreadable" }, service.UnreadableFiles);
        Assert.Equal(bytes, File.ReadAllBytes(path + ".unreadable"));
        // A fresh default record already stands at the old path, without a Save call or a step.
        Assert.Equal(1, (int)ReadRecord("PlayerBasicInfoData")["CurrentLevel"]!);
        Assert.Contains(_host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("PlayerBasicInfoData.bo.unreadable"));
    }

    [Fact]
    public void A_failed_write_is_retried_by_the_loop_until_it_succeeds()
    {
        // A folder where the file should be makes every write of it fail.
        string path = SaveFile("PlayerSettingData");
        Directory.CreateDirectory(path);

        var service = new PlayerDataService();
        // Two seconds leave room for several attempts, yet the error may be logged only once and
        // the loop must still be running.
        _host.StepSeconds(2);
        Assert.True(service.SaveLoop.IsRunning);
        Assert.Single(_host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be written; retrying"));

        // Nothing calls Save after the obstacle is gone; the pending write has to go through by
        // the loop's own retry.
        Directory.Delete(path);
        _host.StepSeconds(0.6f);
        Assert.True((bool)ReadRecord("PlayerSettingData")["IsSFXEnabled"]!);
    }
}
