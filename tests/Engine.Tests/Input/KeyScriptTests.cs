/*
 * Checks the parser for key scripts, the comma-separated action:start-end pieces that stand in for
 * a player's key presses. Good scripts are compared through ToString or through their list of
 * intervals. Bad ones must throw a FormatException that names the faulty piece.
 */
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class KeyScriptTests
{
    /// <summary>
    /// Spaces around names and times are dropped, and an alias is stored under its real action
    /// name, so back comes out as menu.
    /// </summary>
    [Theory]
    [InlineData("push:0-4,squeeze:4-6,stick_left:1-2", "push:0-4,squeeze:4-6,stick_left:1-2")]
    [InlineData(" push : 0.5 - 1.25 ", "push:0.5-1.25")]
    [InlineData("tap:1-1.1,tap:3-3.1", "tap:1-1.1,tap:3-3.1")]
    [InlineData("back:2-3", "menu:2-3")]
    public void Parse_ReadsGoodScripts(string text, string normalised)
    {
        Assert.Equal(normalised, KeyScript.Parse(text, TestActions.Set).ToString());
    }

    [Fact]
    public void Parse_KeepsEveryInterval_InOrder()
    {
        var s = KeyScript.Parse("push:0-4,squeeze:4-6,push:7-9", TestActions.Set);
        Assert.Equal(
            [new KeyScript.Interval("push", 0, 4), new KeyScript.Interval("squeeze", 4, 6), new KeyScript.Interval("push", 7, 9)],
            s.Intervals);
        Assert.Equal(9, s.EndTime);
    }

    /// <summary>
    /// Pieces are numbered from 1. The comma splits first, so a decimal comma in "push:1,5-4"
    /// leaves "push:1" without a range. A minus sign is taken as the dash, which leaves an empty
    /// start time. Exponents are refused, and an interval must end after it starts.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("push:0-4,", "piece 2 '': is empty")]
    [InlineData("jump:0-4", "piece 1 'jump:0-4': unknown action 'jump'")]
    [InlineData("push:0-4,squeeze", "piece 2 'squeeze': needs the form action:start-end")]
    [InlineData("push:4", "needs a time range")]
    [InlineData("push:x-4", "start time 'x' is not a number")]
    [InlineData("push:1-", "end time '' is not a number")]
    [InlineData("push:1,5-4", "piece 1 'push:1': needs a time range")]
    [InlineData("push:-1-4", "start time '' is not a number")]
    [InlineData("push:1e3-2e3", "start time '1e3'")]
    [InlineData("squeeze:6-4", "piece 1 'squeeze:6-4': ends (4) before it starts (6)")]
    [InlineData("squeeze:4-4", "ends (4) before it starts (4)")]
    public void Parse_RefusesBadScripts_NamingTheBadPiece(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => KeyScript.Parse(text, TestActions.Set));
        Assert.Contains(message, e.Message);
    }
}
