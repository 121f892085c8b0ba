/*
 * Covers how text is split into lines, when the layout cache builds anew, and that the renderer
 * stays idle without a window. Fixed glyph metrics replace a real font, so a line's width is its
 * character count times 10. The cache test goes through one long sequence in which each BuildCount
 * depends on the steps before it.
 */
using System.Numerics;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Ui.Drawing;

namespace DinoHaul.Engine.Tests.Ui.Drawing;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide, lines 20 high: widths are easy to read off.</summary>
    sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(char c) => 10;
        public float LineHeight => 20;
    }

    static readonly FixedMetrics Metrics = new();

    /// <summary>
    /// Cuts the lines out of the source text by Start and Length, so wrong offsets show up as wrong
    /// strings.
    /// </summary>
    static string[] Lines(string text, float wrap)
    {
        var layout = new TextLayout();
        layout.Build(text, Metrics, wrap);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At 75, "one two" takes 70 and fits, while "three" moves down. At 30, "three" is wider than a
    /// line and is cut into "thr" and "ee". Empty text still yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("one two three", 75, new[] { "one two", "three" })]
    [InlineData("one two three", 30, new[] { "one", "two", "thr", "ee" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("top\nbottom line", 1000, new[] { "top", "bottom line" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("word   ", 1000, new[] { "word" })]
    [InlineData("", 1000, new[] { "" })]
    public void Layout_BreaksLines_AtSpacesNewlinesAndOverlongWords(string text, float wrap, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrap));

    [Fact]
    public void Layout_MeasuresLinesWithoutTrailingSpaces()
    {
        var layout = new TextLayout();
        // "ab cd" is 50 wide and "ef" 20; the space at the break counts for neither. The layout
        // takes the widest line, 50, and two lines of 20 in height.
        layout.Build("ab cd ef", Metrics, 55);
        Assert.Equal(new[] { 50f, 20f }, layout.Lines.Select(l => l.Width).ToArray());
        Assert.Equal(50, layout.Width);
        Assert.Equal(40, layout.Height);
    }

    [Fact]
    public void Cache_KeepsTheLayout_UntilTheTextVersionOrWrapWidthMoves()
    {
        Text text = null!;
        _ = new UiFixture(c => text = UiFactory.Text(c, "T", "hello world", 24, Anchors.Center, Vector2.Zero, new Vector2(200, 40)));
        var cache = new TextLayoutCache();

        var first = cache.Get(text, Metrics, 60);
        for (int i = 0; i < 5; i++) Assert.Same(first, cache.Get(text, Metrics, 60));
        Assert.Equal(1, cache.BuildCount);

        // Width does not matter while the text does not wrap.
        cache.Get(text, Metrics, 30);
        Assert.Equal(1, cache.BuildCount);

        // Assigning an equal string must not count as a change.
        text.Value = "hello world";
        cache.Get(text, Metrics, 30);
        Assert.Equal(1, cache.BuildCount);

        text.Value = "goodbye";
        Assert.Equal("goodbye", Lines(text.Value, 1000)[0]);
        Assert.Equal(7, cache.Get(text, Metrics, 30).Lines[0].Length);
        Assert.Equal(2, cache.BuildCount);

        // Wrapping makes the width matter: 30 pixels hold three characters, so "goodbye" becomes
        // "goo", "dby" and "e".
        text.Wrap = true;
        Assert.Equal(3, cache.Get(text, Metrics, 30).Lines.Count);
        // 30.4 is treated as the same width as 30, whereas 45 below forces a build.
        cache.Get(text, Metrics, 30.4f);
        Assert.Equal(3, cache.BuildCount);
        cache.Get(text, Metrics, 45);
        Assert.Equal(4, cache.BuildCount);
    }

    [Fact]
    public void Renderer_DrawsNothing_WithoutAWindow()
    {
        var fixture = new UiFixture(c => UiFactory.Button(c, "B", "OK", Anchors.Center, Vector2.Zero, new Vector2(100, 50), sprite: "icon:play"));
        var renderer = new UiRenderer();
        renderer.Draw(fixture.Ui);
        Assert.Equal(default, renderer.Stats);
    }
}
