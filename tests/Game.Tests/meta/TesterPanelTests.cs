/*
 * Checks the hidden tester panel: who can open it, and what its cheats do to the player's data.
 * Each test writes the settings first, then lets NewManager build and start a DebugManager, and
 * then drives it through its tap and password handlers. An accepted password adds the
 * DebugBehavior parts, whose pages offer fields and actions that are looked up by name. The
 * constructor puts in an empty Configuration and an initialized LocalDataManager, and Dispose
 * restores the earlier Configuration, because that instance is static.
 */
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Debugging;
using Runtime.Definition;
using Runtime.Gameplay.Manager;
using Tessel;
using static LiveOps.IDs;

namespace Game.Tests.Meta;

public sealed class TesterPanelTests : IDisposable
{
    private const string Password = "Shelf-7";
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Configuration _previous = Configuration.Instance;
    private readonly LocalDataManager _store;

    public TesterPanelTests()
    {
        Configuration.Instance = new Configuration();
        _store = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        _store.Init();
    }

    public void Dispose()
    {
        Configuration.Instance = _previous;
        _host.Dispose();
    }

    /// <summary>
    /// A null leaves the key out altogether, which is a different case from an empty value.
    /// Clearing first removes whatever an earlier call had set.
    /// </summary>
    private static void Settings(string? tools, string? password)
    {
        var values = Configuration.KeyValues;
        values.Clear();
        if (tools is not null) values[TesterTools.ENABLED_KEY] = tools;
        if (password is not null) values[TesterTools.PASSWORD_KEY] = password;
    }

    /// <summary>
    /// The references are wired before the single step, so they are in place when the manager first
    /// runs. The settings have to be written before this call too.
    /// </summary>
    private DebugManager NewManager()
    {
        var go = new GameObject("debug");
        var manager = go.AddComponent<DebugManager>();
        manager._passwordPanel = new GameObject("password");
        manager._passwordField = new GameObject("field").AddComponent<InputField>();
        manager._showCheatButton = new GameObject("show").AddComponent<Button>();
        // The panel hides its own object, so it sits on one of its own.
        manager._debugPanel = new GameObject("panel").AddComponent<DebugPanel>();
        manager._cheatTouchesCount = 5;
        _host.Step();
        return manager;
    }

    private static void Tap(DebugManager manager, int times)
    {
        for (int i = 0; i < times; i++) manager.OnClickShowCheatButton();
    }

    private static void TypePassword(DebugManager manager, string text)
    {
        manager._passwordField!.Text = text;
        manager.OnClickOkPassswordButton();
    }

    /// <summary>
    /// Twenty taps are far more than the dialog needs, so a closed dialog here comes from the
    /// settings and not from too few taps.
    /// </summary>
    [Theory]
    [InlineData(null, null)]     // nothing set: the defaults
    [InlineData(null, Password)] // a password, but the tools are off
    [InlineData("0", Password)]
    [InlineData("1", null)]      // tools on, no password
    [InlineData("1", "")]
    public void The_panel_stays_shut_unless_the_tools_are_on_and_a_password_is_set(string? tools, string? password)
    {
        Settings(tools, password);
        var manager = NewManager();
        Tap(manager, 20);
        Assert.False(manager.IsPasswordDialogShown);
        // The OK handler is called directly although no dialog is open, so it has to refuse by
        // itself. The empty entry makes sure that an unset or empty password is not matched by
        // typing nothing.
        TypePassword(manager, password ?? string.Empty);
        TypePassword(manager, string.Empty);
        Assert.False(DebugManager.PasswordAccepted);
        Assert.False(manager._debugPanel!.IsOpen);
        Assert.Empty(manager.GetComponents<DebugBehavior>());
    }

    /// <summary>
    /// Up, up and down from level 3 give 4 with the tools on and leave 3 with them off. No password
    /// is set in either case, so the keys depend on the tools setting alone.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("1", 4)]
    public void The_arrow_keys_step_the_level_only_with_the_tools_on(string? tools, int expected)
    {
        Settings(tools, null);
        _store.SetCurrentLevel(3);
        var manager = NewManager();
        _host.Input.Key(KeyCode.UpArrow).Key(KeyCode.UpArrow).Key(KeyCode.DownArrow);
        // Key presses are played back over frames, so several steps are needed before all three
        // have been handled.
        _host.Step(8);
        Assert.Equal(expected, _store.RealCurrentLevel);
        Assert.Equal(tools is not null, manager._showCheatButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dialog_opens_after_its_taps_and_a_trimmed_exact_password_opens_the_panel()
    {
        Settings("1", Password);
        var manager = NewManager();
        // With the count set to 5, the first dialog needs a sixth tap. After the refused password
        // below, five taps open it again.
        Tap(manager, 5);
        Assert.False(manager.IsPasswordDialogShown);
        Tap(manager, 1);
        Assert.True(manager.IsPasswordDialogShown);

        // The comparison is case-sensitive. A wrong entry closes the dialog and empties the field,
        // so the next try starts with new taps.
        TypePassword(manager, Password.ToLowerInvariant());
        Assert.False(manager.IsPasswordDialogShown);
        Assert.False(manager._debugPanel!.IsOpen);
        Assert.Equal(string.Empty, manager._passwordField!.Text);

        Tap(manager, 4);
        Assert.False(manager.IsPasswordDialogShown);
        Tap(manager, 1);
        Assert.True(manager.IsPasswordDialogShown);
        // Spaces around the entry are trimmed before it is compared.
        TypePassword(manager, "  " + Password + " ");
        Assert.True(manager._debugPanel.IsOpen);
        // The labels are sorted, so the test fixes which pages exist but not the order in which
        // they were added.
        Assert.Equal(new[] { "Cheat Level", "Mechanic", "Resource", "UI" }, manager._debugPanel.Pages.Select(p => p.Label).OrderBy(l => l, StringComparer.Ordinal));
        // Neither the wrong nor the right attempt may leave the configured password in the log.
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.Contains(Password));

        // Accepted for the run: one tap opens it again, and the parts are added once.
        _host.Step(2);
        manager._debugPanel.Close();
        _host.Step(3);
        Assert.False(manager._debugPanel.IsOpen);
        Tap(manager, 1);
        Assert.True(manager._debugPanel.IsOpen);
        Assert.Equal(4, manager.GetComponents<DebugBehavior>().Length);
    }

    [Fact]
    public void The_cheats_change_coins_boosters_lives_and_levels()
    {
        Settings("1", Password);
        var manager = NewManager();
        Tap(manager, 6);
        TypePassword(manager, Password);
        var panel = manager._debugPanel!;
        var resource = panel.Page("Resource")!;
        int coins = _store.CurrentCoins;
        // No field has been set yet, so this run shows the defaults: coins, and an amount of 1000.
        resource.Run(resource.IndexOfAction("AddResource"));
        Assert.Equal(coins + 1000, _store.CurrentCoins);

        Assert.True(resource.TrySetField(resource.IndexOfField("_Number"), "250"));
        // A value that does not parse is refused and the earlier one is kept, which the gain of
        // 250 magnets below confirms.
        Assert.False(resource.TrySetField(resource.IndexOfField("_Number"), "lots"));
        Assert.True(resource.TrySetField(resource.IndexOfField("_Type"), nameof(Currency.c_Booster)));
        int magnets = _store.GetBoosters(Booster.b_Magnet);
        resource.Run(resource.IndexOfAction("AddResource"));
        Assert.Equal(magnets + 250, _store.GetBoosters(Booster.b_Magnet));

        Assert.True(resource.TrySetField(resource.IndexOfField("_Type"), nameof(Currency.c_Live)));
        int lives = _store.CurrentLives;
        resource.Run(resource.IndexOfAction("AddResource"));
        // With lives chosen, the same action leaves the count as it was here, although the number
        // field still holds 250.
        Assert.Equal(lives, _store.CurrentLives);

        var raised = new List<GameActionType>();
        // A new dispatcher is put in before subscribing, so the list collects only what is raised
        // from this point on.
        GameEventDispatcher.Current = new GameEventDispatcher();
        GameEventDispatcher.Current.GameActionProceeded += raised.Add;
        _store.SetCurrentLevel(1);
        var level = panel.Page("Cheat Level")!;
        level.Run(level.IndexOfAction("Previous Level"));
        // Level 1 is the lowest level, so stepping back from it stays there.
        Assert.Equal(1, _store.RealCurrentLevel);
        Assert.True(level.TrySetField(level.IndexOfField("_Level"), "12"));
        level.Run(level.IndexOfAction("GoToLevel"));
        Assert.Equal(12, _store.RealCurrentLevel);
        // Setting level 1, stepping back and going to 12 raise exactly two actions between them,
        // and both are LevelNext, even though one of the cheats is a step back.
        Assert.Equal(new[] { GameActionType.LevelNext, GameActionType.LevelNext }, raised);

        var mechanic = panel.Page("Mechanic")!;
        mechanic.Run(mechanic.IndexOfAction("X4GameSpeed"));
        Assert.Equal(4f, Time.TimeScale);
        mechanic.Run(mechanic.IndexOfAction("ResetGameSpeed"));
        // The time scale is static, so the reset also returns the normal speed to whatever runs
        // next.
        Assert.Equal(1f, Time.TimeScale);
    }
}
