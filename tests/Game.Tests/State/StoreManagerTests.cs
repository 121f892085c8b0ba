using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.State;

public class StoreManagerTests
{
    [Fact]
    public void Wallet_ReadsHundredWhenAbsent_AndStoresBalancePlusAmount()
    {
        using var host = new GameTestHost();
        Assert.Equal(100, StoreManager.GetCash());
        Assert.False(host.Prefs.HasKey("IngameCash"));
        StoreManager.AddCash(1000);
        Assert.Equal(1100, host.Prefs.GetInt("IngameCash"));
        StoreManager.DeductCashAndUpdate(5000);
        Assert.Equal(-3900, StoreManager.GetCash());
    }

    [Fact]
    public void IntArray_RoundTripsAsBase64OfTypeByteAndLittleEndianInts()
    {
        using var host = new GameTestHost();
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
        StoreManager.SetIntArray(StoreManager.IngameTrucks, new[] { 1, 0, 258, -1, 0 });
        // 01 | 01000000 | 00000000 | 02010000 | FFFFFFFF | 00000000
        Assert.Equal("AQEAAAAAAAAAAgEAAP////8AAAAA", host.Prefs.GetString("IngameTrucks"));
        Assert.Equal(new[] { 1, 0, 258, -1, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
        host.Prefs.SetString("IngameTrucks", "not base64!");
        Assert.Equal(new[] { 7, 7 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 7, 2));
    }

    [Theory]
    [InlineData("Level12", 12)]
    [InlineData("Level1", 1)]
    [InlineData("Level20", 20)]
    [InlineData("Level", 0)]
    [InlineData(null, 0)]
    [InlineData("Levelx", 0)]
    public void LevelNumber_IsTheDecimalAfterIndexFive(string? name, int expected) =>
        Assert.Equal(expected, StaticVariables.LevelNumber(name));
}
