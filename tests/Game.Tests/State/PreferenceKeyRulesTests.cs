/*
 * Checks how stored preferences are validated on loading. Each test writes a preference file by
 * hand, then starts a GameTestHost on that folder and reads the values back. A value that breaks
 * its key's rule is replaced by the default or dropped, with an error logged and the old file kept
 * as a copy. Values within the rules pass unchanged and leave neither a copy nor an error. The
 * file has to exist before the host is built, because the host loads it during construction.
 */
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.State;

public sealed class PreferenceKeyRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets a folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-rules-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test's own host is gone. That host deletes only the folder it made for
    /// itself, so this one has to be removed here.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>key, stored entry as written in the file, what the game reads afterwards ("absent" when dropped).</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "IngameCash", """{"string":"5000"}""", "absent" },
        { "IngameCash", """{"int":-5}""", "absent" },
        { "IngameCash", """{"float":"12.5"}""", "absent" },
        { "b", """{"int":0}""", "1" },
        { "b", """{"int":22}""", "1" },
        { "b", """{"int":-2147483648}""", "1" },
        { "b", """{"string":"7"}""", "1" },
        { "a", """{"int":99}""", "1" },
        { "x", """{"int":6}""", "1" },
        { "StaticVariables.my_ballSelected", """{"int":9}""", "absent" },
        { "StaticVariables.my_ballSelected", """{"int":0}""", "absent" },
        { "TotalUnlocked_BallsB", """{"string":"1x000"}""", "10000" },
        { "TotalUnlocked_BallsB", """{"string":"111"}""", "10000" },
        { "TotalUnlocked_BallsB", """{"string":"01111"}""", "10000" },
        { "TotalUnlocked_BallsB", """{"int":11111}""", "10000" },
        { "IngameTrucks", """{"string":"not base64!"}""", "absent" },
        { "IngameTrucks", """{"string":"AQIAAAA="}""", "absent" },
        { "ZEPHYRCARGO", """{"int":-1500}""", "0" },
        { "Sound", """{"string":"Loud"}""", "On" },
        { "Sound", """{"int":1}""", "On" },
        { "FirstTimeLogin", """{"string":"yes"}""", "absent" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStoredValueOfTheWrongKindOrRange_IsLoggedByKey_ReplacedByItsDefault_AndTheFileKeptAside(string key, string entry, string expected)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, PreferenceStore.FileName);
        // The valid entry "c" sits beside the bad one to prove that a single broken value does not
        // cost the player the rest of the file.
        var content = "{\"format\":1,\"values\":{\"" + key + "\":" + entry + ",\"c\":{\"int\":3}}}";
        File.WriteAllText(file, content);

        // The host puts its own --data-dir first and appends these arguments, so the later folder
        // takes effect.
        using var host = new GameTestHost("--data-dir", _dir);

        var prefs = host.Prefs;
        // Turns any outcome into text: a missing key gives "absent", a non-empty string is used as
        // it is, and otherwise the integer is read. For "b" stored as 22 there is no text, so the
        // replaced integer gives "1".
        string read = !prefs.HasKey(key) ? "absent" : prefs.GetString(key, "") is { Length: > 0 } t ? t : prefs.GetInt(key).ToString();
        Assert.Equal(expected, read);
        Assert.Equal(3, prefs.GetInt("c"));
        Assert.Contains(host.ErrorLines, l => l.Contains($"'{key}'", StringComparison.Ordinal));
        // There must be exactly one copy, holding the text just as it was before the repair.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Quarantine.CopiesOf(file))));
        // Replacing a bad value is not a saving problem, so nothing may be reported as one.
        Assert.Null(prefs.Problem);
    }

    /// <summary>
    /// Takes values at the edge of their rules: 21 is kept for "b" while 22 is replaced in the
    /// cases above, and cash may be as large as an int can hold.
    /// </summary>
    [Fact]
    public void ValuesWithinTheirRules_AreKeptAsTheyAre_WithoutACopy()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(file, """
            {"format":1,"values":{"b":{"int":21},"IngameCash":{"int":2147483647},"TotalUnlocked_BallsB":{"string":"10101"},
             "IngameTrucks":{"string":"AQEAAAAAAAAAAQAAAAAAAAAAAAAA"},"VideoForUpgrade1":{"int":-1},"Sound":{"string":"Off"}}}
            """);
        using var host = new GameTestHost("--data-dir", _dir);
        Assert.Equal(21, host.Prefs.GetInt("b"));
        Assert.Equal(int.MaxValue, StoreManager.GetCash());
        Assert.Equal("10101", host.Prefs.GetString("TotalUnlocked_BallsB"));
        Assert.Equal(new[] { 1, 0, 1, 0, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
        Assert.Empty(Quarantine.CopiesOf(file));
        Assert.Empty(host.ErrorLines);
    }
}
