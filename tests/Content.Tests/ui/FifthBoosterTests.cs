/*
 * Puts one extra row into the shared booster table and checks, in a single pass through a hosted
 * level, that unlock levels, icons, chests, shop, level screen, price, stock and dispatch pick it
 * up. The constructor installs the extended table before the test body creates its host, and
 * Dispose puts the authored one back, because the table outlives the test object. A counting
 * effect makes the dispatch observable.
 */
using Content.Foundation;
using Content.Home;
using Content.Navigation;
using Engine;
using Runtime.Manager.Data;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Localization;
using Runtime.UI;
using static LiveOps.IDs;

namespace Content.Tests.UiTests;

/// <summary>A booster kind added as one more row of the table shows up wherever the game walks the booster kinds.</summary>
public sealed class FifthBoosterTests : IDisposable
{
    /// <summary>
    /// The cast compiles whether or not the enum names this value; its number is also the reward id
    /// looked up in the chests.
    /// </summary>
    private const Booster Fifth = (Booster)5;

    private sealed class CountingEffect : IBoosterEffect
    {
        public int Runs;

        public Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token)
        {
            Runs++;
            return Task.CompletedTask;
        }
    }

    private readonly CountingEffect _effect = new();

    public FifthBoosterTests()
    {
        // The authored table first (its registration runs once per process), then the test's own.
        FoundationContent.Register();
        // The rows are copied into a new list, so the authored table keeps its own rows and can be
        // restored afterwards.
        var rows = new List<BoosterDefinition>(BoosterContent.Table)
        {
            new(Fifth, 11, 300, 360, "booster_magnet", LocalizationScreens.ID.Magnet, LocalizationScreens.ID.Magnet_About, null, _effect),
        };
        BoosterTable.Use(rows);
    }

    public void Dispose() => BoosterTable.Use(BoosterContent.Table);

    private static bool HasDescendant(Transform t, string name)
    {
        // Depth first: a child's own name is tested before its subtree. The starting node's name
        // is not tested, and a node without children gives false.
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name == name || HasDescendant(t.GetChild(i), name)) return true;
        return false;
    }

    [Fact]
    public void A_fifth_row_is_unlocked_priced_pictured_built_stocked_and_dispatched()
    {
        // Level 12 lies just past the new row's unlock level of 11.
        using var s = new LevelScreenHost(12);
        Assert.Equal(11, Constant.GetBoosterUnlockLevel(Fifth));
        Assert.Equal(7, Constant.GetBoosterUnlockLevel(Booster.b_MagicWand));
        Assert.NotNull(HomeAssets.CreateIcons().GetBoosterIcon(Fifth));
        var chests = HomeAssets.CreateConfig();
        Assert.Contains(chests.starChests, c => Array.IndexOf(c.rwIds, (int)Fifth) >= 0);
        Assert.Contains(chests.levelChests, c => Array.IndexOf(c.rwIds, (int)Fifth) >= 0);
        NavigationTemplates.Register();
        var menu = MenuScreenBuilder.BuildMenuScreen();
        Assert.True(HasDescendant(menu.Transform, Fifth.ToString()), "the shop has no card for the fifth booster");
        EngineObject.DestroyImmediate(menu);

        var screen = s.Screen;
        Assert.Equal(new[] { Booster.b_Tray, Booster.b_Magnet, Booster.b_MagicWand, Booster.b_ShoppingCart, Fifth }, Array.ConvertAll(screen._boosterButtons, b => b.Type));
        Assert.Contains(screen._boosterUnlockPanel!._boosterGroups, g => g.type == Fifth);
        Assert.Contains(screen._boosterUnlockAnimation!._boosterSprites, p => p.type == Fifth && p.pairedObject != null);
        Assert.Equal(300, ConfigDataManager.Instance.MonetConfig!.GetBoosterPrice(Fifth));

        screen.BoosterButtonPressed(Fifth);
        s.Settle();
        var panel = Assert.IsType<BoosterPanel>(screen.TopPanel);
        Assert.Equal(Fifth, panel._boosterType);
        Assert.Same(panel, screen.BoosterPanelOf(Fifth));
        screen.PopAllPanels();
        s.Settle();

        // Measured against the starting stock, so the result doesn't depend on what the host hands
        // out: plus 2, then minus 1, leaves stock + 1.
        int stock = s.Store.GetBoosters(Fifth);
        s.Store.AddAllBooster(2);
        Assert.Equal(stock + 2, s.Store.GetBoosters(Fifth));
        s.Store.DeductAllBoosters(1);
        Assert.Equal(stock + 1, s.Store.GetBoosters(Fifth));

        GameDirector.Instance!.OnBoosterTriggered(Fifth);
        s.Settle(1f);
        // One trigger must run the effect once, and interaction must be allowed again after its
        // task has completed.
        Assert.Equal(1, _effect.Runs);
        Assert.True(GameDirector.HasAllowLevelInteraction);
    }
}
