using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class KeyScriptTests
{
    [Theory]
    [InlineData("accelerate:0-4,brake:4-6,steer_left:1-2", "accelerate:0-4,brake:4-6,steer_left:1-2")]
    [InlineData(" accelerate : 0.5 - 1.25 ", "accelerate:0.5-1.25")]
    [InlineData("gear:1-1.1,gear:3-3.1", "gear:1-1.1,gear:3-3.1")]
    [InlineData("back:2-3", "pause:2-3")]
    public void Parse_ReadsGoodScripts(string text, string normalised)
    {
        Assert.Equal(normalised, KeyScript.Parse(text, TestActions.Set).ToString());
    }

    [Fact]
    public void Parse_KeepsEveryInterval_InOrder()
    {
        var s = KeyScript.Parse("accelerate:0-4,brake:4-6,accelerate:7-9", TestActions.Set);
        Assert.Equal(
            [new KeyScript.Interval("accelerate", 0, 4), new KeyScript.Interval("brake", 4, 6), new KeyScript.Interval("accelerate", 7, 9)],
            s.Intervals);
        Assert.Equal(9, s.EndTime);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("accelerate:0-4,", "piece 2 '': is empty")]
    [InlineData("jump:0-4", "piece 1 'jump:0-4': unknown action 'jump'")]
    [InlineData("accelerate:0-4,brake", "piece 2 'brake': needs the form action:start-end")]
    [InlineData("accelerate:4", "needs a time range")]
    [InlineData("accelerate:x-4", "start time 'x' is not a number")]
    [InlineData("accelerate:1-", "end time '' is not a number")]
    [InlineData("accelerate:1,5-4", "piece 1 'accelerate:1': needs a time range")]
    [InlineData("accelerate:-1-4", "start time '' is not a number")]
    [InlineData("accelerate:1e3-2e3", "start time '1e3'")]
    [InlineData("brake:6-4", "piece 1 'brake:6-4': ends (4) before it starts (6)")]
    [InlineData("brake:4-4", "ends (4) before it starts (4)")]
    public void Parse_RefusesBadScripts_NamingTheBadPiece(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => KeyScript.Parse(text, TestActions.Set));
        Assert.Contains(message, e.Message);
    }
}
