/*
 * Tests the stored wallet and integer arrays through StoreManager, and the parsing of level names.
 * The storage tests each use a fresh GameTestHost and compare what StoreManager returns with the
 * raw preferences.
 */
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.State;

public class StoreManagerTests
{
    /// <summary>
    /// Reading the default of 100 must not create the key, yet the first payment builds on it: 100
    /// + 1000 is stored as 1100.
    /// </summary>
    [Fact]
    public void Wallet_ReadsHundredWhenAbsent_AndStoresBalancePlusAmount()
    {
        using var host = new GameTestHost();
        Assert.Equal(100, StoreManager.GetCash());
        Assert.False(host.Prefs.HasKey("IngameCash"));
        StoreManager.AddCash(1000);
        Assert.Equal(1100, host.Prefs.GetInt("IngameCash"));
    }

    /// <summary>
    /// 2,147,483,000 + 1000 would pass the int limit of 2,147,483,647 and wrap to a negative
    /// number, so the sum stops at the limit. 1100 - 5000 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(1100, -5000, 0)]
    public void Wallet_AddSaturatesAtTheLargestInt_AndNeverGoesBelowZero(int balance, int added, int expected)
    {
        using var host = new GameTestHost();
        host.Prefs.SetInt(StoreManager.IngameCash, balance);
        StoreManager.AddCash(added);
        Assert.Equal(expected, StoreManager.GetCash());
        // The balance is put back so that deducting the negated amount can be held to the same
        // result as adding.
        host.Prefs.SetInt(StoreManager.IngameCash, balance);
        StoreManager.DeductCashAndUpdate(-added);
        Assert.Equal(expected, StoreManager.GetCash());
    }

    [Fact]
    public void IntArray_RoundTripsAsBase64OfTypeByteAndLittleEndianInts()
    {
        using var host = new GameTestHost();
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
        // One type byte and five four-byte integers make 21 bytes, or 28 Base64 characters without
        // padding. The value 258 shows the byte order, as it is stored as 02 01 00 00.
        StoreManager.SetIntArray(StoreManager.IngameTrucks, new[] { 1, 0, 258, -1, 0 });
        // 01 | 01000000 | 00000000 | 02010000 | FFFFFFFF | 00000000
        Assert.Equal("AQEAAAAAAAAAAgEAAP////8AAAAA", host.Prefs.GetString("IngameTrucks"));
        Assert.Equal(new[] { 1, 0, 258, -1, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
        host.Prefs.SetString("IngameTrucks", "not base64!");
        // Text that cannot be decoded gives an array of the requested length filled with the
        // default, here two sevens.
        Assert.Equal(new[] { 7, 7 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 7, 2));
    }

    /// <summary>
    /// The first five characters are skipped and the rest is read as a number: "Level12" gives 12.
    /// A null name, no digits or a non-number gives 0.
    /// </summary>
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
