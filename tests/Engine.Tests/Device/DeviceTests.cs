/*
 * Checks the engine's view of the device: language from locale names, the data folder, product
 * identity, opening of web addresses and the clipboard. Environment lookups are passed in as
 * functions, so those cases do not depend on the machine's own variables. The launcher and
 * clipboard are delegates on the static Application class, which the tests replace to record calls
 * instead of touching the desktop. Tests that use this static state run inside a HeadlessHost,
 * whose options also set the product.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Device;

public sealed class DeviceTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after @ do not affect the result. For Chinese
    /// the region decides: TW and HK give the traditional script, while CN or no region gives the
    /// simplified one. C and POSIX count as English, but an unlisted code or an empty name is
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("vi_VN.UTF-8", "Vietnamese")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("zh_HK.UTF-8", "ChineseTraditional")]
    [InlineData("zh_CN.GB18030", "ChineseSimplified")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("th_TH", "Thai")]
    [InlineData("ar_EG.UTF-8", "Arabic")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("ru_RU", "Russian")]
    [InlineData("tr_TR.UTF-8", "Turkish")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("fr_CA", "French")]
    [InlineData("es_MX", "Spanish")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("id_ID", "Indonesian")]
    [InlineData("it_IT", "Italian")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("", "Unknown")]
    public void Locale_names_map_to_the_language(string locale, string language)
        => Assert.Equal(language, SystemLanguages.FromLocale(locale));

    /// <summary>
    /// An empty variable counts as unset, so an empty LC_ALL lets ja_JP win. With all three unset
    /// the answer is English, unlike FromLocale, which gives Unknown for an empty name.
    /// </summary>
    [Theory]
    [InlineData("th_TH", "ja_JP", "vi_VN", "Thai")]
    [InlineData("", "ja_JP", "vi_VN", "Japanese")]
    [InlineData(null, null, "vi_VN.UTF-8", "Vietnamese")]
    [InlineData(null, null, null, "English")]
    public void LC_ALL_beats_LC_MESSAGES_beats_LANG_and_empty_ones_are_skipped(string? all, string? messages, string? lang, string language)
    {
        // GetValueOrDefault returns null for a missing key, just as a real environment lookup does
        // for an unset variable.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(language, SystemLanguages.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// The option and the override are taken as the complete path, while XDG and home are bases
    /// that get the product's folder name added: /xdg becomes /xdg/demo. An empty override is
    /// skipped, and so is a relative XDG path, which falls through to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/srv/override", "/xdg", "/opt/option")]
    [InlineData(null, "/srv/override", "/xdg", "/srv/override")]
    [InlineData(null, "", "/xdg", "/xdg/demo")]
    [InlineData(null, null, "relative/ignored", "/home/pat/.local/share/demo")]
    [InlineData(null, null, null, "/home/pat/.local/share/demo")]
    public void Data_folder_follows_option_then_override_then_XDG_then_home(string? option, string? overridden, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["DEMO_DATA_DIR"] = overridden, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/pat" };
        Assert.Equal(expected, Application.ResolveDataFolder(option, Demo, n => env.GetValueOrDefault(n)));
        // A product without a variable of its own is never moved by one.
        Assert.Equal(option != null ? expected : "/home/pat/.local/share/game",
            Application.ResolveDataFolder(option, ProductInfo.Unnamed, n => n == "HOME" ? "/home/pat" : n == "DEMO_DATA_DIR" ? "/srv/override" : null));
    }

    /// <summary>
    /// The third value names the data folder and the fourth names the environment variable that can
    /// override it.
    /// </summary>
    private static readonly ProductInfo Demo = new("Demo Game", "org.example.demo", "demo", "DEMO_DATA_DIR");

    [Fact]
    public void The_product_comes_from_the_options_and_names_the_data_folder()
    {
        string xdg = Path.Combine(Path.GetTempPath(), "xdg-" + Guid.NewGuid().ToString("N"));
        using (var host = HeadlessHost.Start(o => o.Product = Demo))
        {
            Assert.Equal("Demo Game", Application.ProductName);
            Assert.Equal("org.example.demo", Application.Identifier);
            // No folder is set in the options, so the run gets a temporary one whose name starts
            // with the product's folder name.
            Assert.StartsWith("demo-run-", Path.GetFileName(Application.DataFolder));
        }
        // The first host is disposed by now, and its product must not carry over into a host
        // started without one.
        using (var host = HeadlessHost.Start())
        {
            Assert.Equal(ProductInfo.Unnamed.Name, Application.ProductName);
            Assert.Equal(ProductInfo.Unnamed.Identifier, Application.Identifier);
        }
    }

    [Fact]
    public void A_run_with_preferences_in_memory_and_no_folder_writes_only_in_a_throwaway_folder()
    {
        // Declared outside the using block so that the path can still be checked after the host is
        // disposed.
        string folder;
        using (var host = HeadlessHost.Start(o => o.Product = Demo))
        {
            folder = Application.DataFolder;
            Assert.StartsWith(Path.GetTempPath(), folder);
            // The real environment is used here on purpose: the folder must differ from the one an
            // ordinary run on this machine would write to.
            Assert.NotEqual(Application.ResolveDataFolder(null, Demo, Environment.GetEnvironmentVariable), folder);
            // A file in a subfolder makes sure that disposal has to delete a folder that is not
            // empty.
            Directory.CreateDirectory(Path.Combine(folder, "debug"));
            File.WriteAllText(Path.Combine(folder, "debug", "log.txt"), "a test's file");
        }
        Assert.False(Directory.Exists(folder));
        using (var host = HeadlessHost.Start(o => o.Product = Demo))
            Assert.NotEqual(folder, Application.DataFolder);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("steam://run/1")]
    [InlineData("ftp://example.com/x")]
    [InlineData("http://")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    public void OpenUrl_refuses_anything_but_web_and_mail_addresses(string url)
    {
        using var host = HeadlessHost.Start();
        var launched = new List<ProcessStartInfo>();
        // Returns true so that a false from OpenUrl can only come from the refusal, not from a
        // failed launch.
        Application.UrlLauncher = p => { launched.Add(p); return true; };

        Assert.False(Application.OpenUrl(url));
        Assert.Empty(launched);
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "OpenUrl refused"));
    }

    /// <summary>
    /// The opener receives the normalised address: a space becomes %20, a quote becomes %22, the
    /// semicolon stays, and scheme and host turn to lower case with a root path added.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/rate?app=shelf sort&x=\"1\";rm -rf", "https://example.com/rate?app=shelf%20sort&x=%221%22;rm%20-rf")]
    [InlineData("mailto:support@example.com?subject=Hi", "mailto:support@example.com?subject=Hi")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    public void OpenUrl_hands_a_web_address_to_the_opener_as_one_argument(string url, string argument)
    {
        using var host = HeadlessHost.Start();
        var launched = new List<ProcessStartInfo>();
        Application.UrlLauncher = p => { launched.Add(p); return true; };

        Assert.True(Application.OpenUrl(url));
        var start = Assert.Single(launched);
        // Without a shell, each ArgumentList entry reaches the program as one argument with no
        // quoting needed. Arguments must stay empty because .NET refuses to start a process that
        // has both set.
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        Assert.Equal(new[] { argument }, start.ArgumentList);
    }

    [Fact]
    public void Clipboard_is_in_memory_until_a_backend_installs_one()
    {
        using var host = HeadlessHost.Start();
        Application.Clipboard = "code-123";
        Assert.Equal("code-123", Application.Clipboard);

        // Plays the system clipboard. The writer adds "sys:", so reading back "sys:x" shows that
        // both delegates were used; a copy held in memory would give plain "x".
        string system = "";
        Application.ClipboardReader = () => system;
        Application.ClipboardWriter = v => system = "sys:" + v;
        Application.Clipboard = "x";
        Assert.Equal("sys:x", Application.Clipboard);
    }
}
