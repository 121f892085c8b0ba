/*
 * Checks the text form of input bindings, as a person would read or type it in a settings file.
 * Parsing and writing must agree in both directions, and refused text must come with a reason. A
 * bare word is a key, while "Mouse:" and "Gamepad:" prefixes choose the other devices.
 */
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class InputBindingTests
{
    public static TheoryData<string, InputBinding> GoodTexts => new()
    {
        { "W", InputBinding.Of(Key.W) },
        { "F12", InputBinding.Of(Key.F12) },
        { "Up", InputBinding.Of(Key.Up) },
        { "Mouse:Left", InputBinding.Of(MouseButton.Left) },
        { "Gamepad:FaceUp", InputBinding.Of(GamepadButton.FaceUp) },
        { "Gamepad:RightTrigger", InputBinding.Of(GamepadAxis.RightTrigger) },
        { "Gamepad:LeftX-", InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Negative) },
        { "Gamepad:LeftX+@0.4", InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Positive, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(GoodTexts))]
    public void Binding_ParsesAndWritesBack_ItsReadableName(string text, InputBinding expected)
    {
        Assert.True(InputBinding.TryParse(text, out var b, out var error), error);
        Assert.Equal(expected, b);
        Assert.Equal(text, b.ToString());
    }

    [Fact]
    public void Binding_IgnoresCaseAndSpaces_WhenParsing()
    {
        // Only parsing is lenient; writing gives the one spelling checked above.
        Assert.True(InputBinding.TryParse(" escape ", out var b, out _));
        Assert.Equal(InputBinding.Of(Key.Escape), b);
        Assert.True(InputBinding.TryParse("gamepad:start", out b, out _));
        Assert.Equal(InputBinding.Of(GamepadButton.Start), b);
    }

    /// <summary>
    /// Each case breaks one rule. A stick needs a direction, a trigger refuses a negative one, and
    /// a threshold must be a number within range, so both 1.5 and x fail.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("Wx", "unknown key 'Wx'")]
    [InlineData("87", "unknown key '87'")]          // codes are not names
    [InlineData("Mouse:Thumb", "unknown mouse button")]
    [InlineData("Gamepad:Turbo", "unknown gamepad control")]
    [InlineData("Gamepad:LeftX", "needs a direction")]
    [InlineData("Gamepad:RightTrigger-", "no negative direction")]
    [InlineData("Gamepad:LeftX-@1.5", "bad threshold")]
    [InlineData("Gamepad:LeftX-@x", "bad threshold")]
    public void Binding_RefusesBadText_SayingWhy(string text, string why)
    {
        Assert.False(InputBinding.TryParse(text, out _, out var error));
        // Only a fragment is compared, so the message may be reworded around it.
        Assert.Contains(why, error);
    }
}
