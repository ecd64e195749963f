using Engine;
using Runtime.Config;
using Runtime.Definition;
using Runtime.Encryption;

namespace Game.Tests.Foundation;

public sealed class ConfigTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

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
        for (int v = -10000; v <= 10000; v++) Assert.True(seen.Add(IntegerEncryptor.Encode(v, 170)));
    }

    [Fact]
    public void PaletteReadsTheRegisteredAssetAndRejectsUnknownColours()
    {
        Assets.RegisterData(nameof(GameColorConfig), () => new GameColorConfig());
        Assert.Equal(new Color(0.1650943f, 1f, 0.5f, 1f), GameColorConfig.GetColorConfig(eColorType.Green).screw);
        Assert.Equal(new Color(1f, 0.8f, 0.6f, 1f), GameColorConfig.GetColorConfig(eColorType.Orange).panel);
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
        Assert.Equal(900, monet.GetBoosterPrice(LiveOps.IDs.Booster.b_Magnet));
        Assert.Equal(0, monet.GetBoosterPrice(LiveOps.IDs.Booster.b_Tray));
    }

    [Fact]
    public void RandomColourLeavesOutExcludedColoursOnce()
    {
        Random.InitState(3);
        var excluded = new Dictionary<eColorType, int> { [eColorType.Red] = 3, [eColorType.Blue] = 0 };
        var seen = new HashSet<eColorType>();
        for (int i = 0; i < 400; i++) seen.Add(GameColorConfig.GetRandomColor(excluded));
        Assert.Equal(8, seen.Count);
        Assert.DoesNotContain(eColorType.Red, seen);
    }
}
