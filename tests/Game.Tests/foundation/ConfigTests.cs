/*
 * Covers independent pieces of configuration code: the integer scrambler, the colour palette,
 * booster prices, the random colour choice and the seeded deal of sprites. Each test builds or
 * registers the data it asks for, and those that depend on chance seed the generator first. The
 * scrambler and sprite tests guard results that must stay the same, since stored numbers and the
 * look of levels rest on them.
 */
using Engine;
using Runtime.Config;
using Runtime.Definition;
using Runtime.Encryption;

namespace Game.Tests.Foundation;

public sealed class ConfigTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Decode must undo Encode for the same multiplier even where the arithmetic overflows. The
    /// cases at the integer limits would expose clamping or lost bits.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-17, 170)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(int.MinValue, 97)]
    [InlineData(123456, int.MaxValue)]
    public void ScramblerRoundTripsEveryValueIncludingTheLimits(int value, int multiplier)
        => Assert.Equal(value, IntegerEncryptor.Decode(IntegerEncryptor.Encode(value, multiplier), multiplier));

    [Fact]
    public void MultiplierZeroDropsTheKeyAndTheLevelNumberChangesTheCode()
    {
        // With multiplier 0 the code is just the value minus OffsetValue. The unchecked block lets
        // that subtraction wrap if it leaves the integer range.
        Assert.Equal(unchecked(42 - IntegerEncryptor.OffsetValue), IntegerEncryptor.Encode(42, 0));
        // A value stored for level 12 reads back only with level 12's data number.
        int stored = IntegerEncryptor.Encode(35, 12);
        Assert.Equal(35, IntegerEncryptor.Decode(stored, 12));
        Assert.NotEqual(35, IntegerEncryptor.Decode(stored, 13));
    }

    [Fact]
    public void CodesOfOneMultiplierNeverCollide()
    {
        var seen = new HashSet<int>();
        // Add returns false for a number already in the set, so the loop fails at the first
        // collision among 20,001 consecutive values.
        for (int v = -10000; v <= 10000; v++) Assert.True(seen.Add(IntegerEncryptor.Encode(v, 170)));
    }

    [Fact]
    public void PaletteReadsTheRegisteredAssetAndRejectsUnknownColours()
    {
        // The asset is registered under its type name, and this has to happen before the first
        // GetColorConfig call.
        Assets.RegisterData(nameof(GameColorConfig), () => new GameColorConfig());
        Assert.Equal(new Color(0.1650943f, 1f, 0.5f, 1f), GameColorConfig.GetColorConfig(eColorType.Green).screw);
        Assert.Equal(new Color(1f, 0.8f, 0.6f, 1f), GameColorConfig.GetColorConfig(eColorType.Orange).panel);
        // A colour without a palette entry throws and names the parameter, so there is no fallback
        // colour to rely on.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => GameColorConfig.GetColorConfig(eColorType.None));
        Assert.Equal("colorType", ex.ParamName);
    }

    [Fact]
    public void BoosterPriceTakesTheFirstPairAndIsFreeWhenMissing()
    {
        var monet = new MonetConfigAsset
        {
            boosterPrices = new[]
            {
                new Runtime.UI.BoosterValuePair<int> { type = LiveOps.IDs.Booster.b_Magnet, pairedValue = 900 },
                new Runtime.UI.BoosterValuePair<int> { type = LiveOps.IDs.Booster.b_Magnet, pairedValue = 100 },
            },
        };
        // Both pairs are for the same booster and the first one wins, 900 over 100, so array order
        // matters. A booster with no pair costs 0 and does not throw.
        Assert.Equal(900, monet.GetBoosterPrice(LiveOps.IDs.Booster.b_Magnet));
        Assert.Equal(0, monet.GetBoosterPrice(LiveOps.IDs.Booster.b_Tray));
    }

    [Fact]
    public void RandomColourLeavesOutExcludedColoursOnce()
    {
        Random.InitState(3);
        var excluded = new Dictionary<eColorType, int> { [eColorType.Red] = 3, [eColorType.Blue] = 0 };
        var seen = new HashSet<eColorType>();
        // With 400 draws it is all but certain that each possible colour turns up, so the eight
        // seen are the whole pool. Red, listed with a count of 3, must not be among them.
        for (int i = 0; i < 400; i++) seen.Add(GameColorConfig.GetRandomColor(excluded));
        Assert.Equal(8, seen.Count);
        Assert.DoesNotContain(eColorType.Red, seen);
    }

    // The picks of one draw per sprite, for a few seeds, as the game has always made them: the
    // level's colours keep their look from one version to the next.
    [Theory]
    [InlineData(3, 5, "12,10,17,18,20")]
    [InlineData(17, 15, "11,20,5,2,9,7,6,17,15,3,19,16,1,13,18")]
    [InlineData(170, 30, "2,14,8,9,15,18,7,4,1,5,13,0,21,10,12,17,20,19,3,11,16,6")]
    public void TheSpriteDealForASeedStaysTheSame(int seed, int amount, string expected)
    {
        // Each sprite is named after its index, so a deal can be compared as a plain list of
        // numbers. They can share one single-pixel texture because only the names are read.
        var sprites = new Sprite[22];
        var texture = Texture2D.FromRgba(1, 1, new byte[] { 255, 255, 255, 255 });
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Sprite.Create(texture, new Rect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f), 1f);
            sprites[i].Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var set = new ItemIDConfigAsset { items = sprites };
        // Seed right before the deal, as any draw in between would shift the picks. Asking for 30
        // from 22 sprites returns all 22 once each, so the amount is an upper limit.
        Engine.Random.InitState(seed);
        var picked = set.GetRandomFromAllSprites(amount);
        Assert.Equal(expected, string.Join(",", picked.ConvertAll(s => s.Name)));
    }
}
