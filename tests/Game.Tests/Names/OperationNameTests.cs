/*
 * Sets the names the scan finds being sent against the operations it finds on behaviours. One test
 * does this for the real sources, with a short list of permitted exceptions; the theory runs small
 * method bodies through the same scan to show that it tells good, misspelt and computed names
 * apart. Both look at compile errors first, since broken code could hide sends.
 */
namespace DinoHaul.Game.Tests.Names;

public class OperationNameTests
{
    /// <summary>Names the game's rules send on purpose with nothing to receive them.</summary>
    static readonly Dictionary<string, string> SentWithoutReceiver = new()
    {
        ["NoFollowTruck"] = "the menu camera's drive back to the title ends with this call, and the rules give no behaviour that takes it",
        ["Duplicate"] = "a creature that has shrunk away asks the level object for a copy of itself; the rules make none",
    };

    /// <summary>
    /// The compile runs inside the test that reads Value, so a failure there is reported by that
    /// test and not as a type initialiser error.
    /// </summary>
    static readonly Lazy<OperationNameScan> Game = new(OperationNameScan.OfGame);

    [Fact]
    public void EveryNameTheGameSends_HasABehaviourOperation()
    {
        var scan = Game.Value;
        NoneOf(scan.CompileErrors);
        NoneOf(scan.Untraced);
        // The scan sees the game's messages, delayed calls, tween completions and buttons.
        Assert.Contains(scan.Sends, s => s.Name == "Be_Active_Trailer");
        // Without these two checks an empty scan would pass, because no sends also means no
        // missing names.
        Assert.Contains(scan.Sends, s => s.Where.StartsWith("MenuPagesBuilder.cs", StringComparison.Ordinal));

        var missing = scan.Sends.Where(s => !scan.Operations.Contains(s.Name) && !SentWithoutReceiver.ContainsKey(s.Name))
            .Select(s => $"{s.Where}: no behaviour has '{s.Name}'");
        NoneOf(missing);
        foreach (var name in SentWithoutReceiver.Keys)
        {
            // Keeps the exceptions exact: an entry fails the test once the game stops sending it
            // or a behaviour gains a method of that name.
            Assert.Contains(scan.Sends, s => s.Name == name);
            Assert.DoesNotContain(name, scan.Operations);
        }
    }

    public static TheoryData<string, string[], int> Snippets => new()
    {
        // body of a behaviour that has Open() and Close(int), names sent without a receiver, untraced names
        { "void Go() { Object.SendMessage(\"Open\"); CallLater(nameof(Close), 1); }", Array.Empty<string>(), 0 },
        { "void Go() { Object.SendMessage(\"Opne\"); }", new[] { "Opne" }, 0 },
        { "void Go() { CallRepeating(\"Clsoe\", 1, 1); }", new[] { "Clsoe" }, 0 },
        { "void Go(bool a) { var n = a ? \"Open\" : \"Shut\"; Object.BroadcastMessage(n); }", new[] { "Shut" }, 0 },
        { "void Go() { Tween.ScaleTo(Object, System.Numerics.Vector3.One, 1).OnComplete(Object, \"Opn\"); }", new[] { "Opn" }, 0 },
        { "void Go() { new Button().OnClick(Object, \"Open\"); new Button { ClickOperation = \"Closed\" }; }", new[] { "Closed" }, 0 },
        { "void Go() { Object.SendMessage(\"Op\" + GetHashCode()); }", Array.Empty<string>(), 1 },
        { "void Go(string n) { CallLater(n, 1); }", Array.Empty<string>(), 1 },
        { "void Go([OperationName] string n) { CallLater(n, 1); } void Use() => Go(\"Nope\");", new[] { "Nope" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Snippets))]
    public void Scan_FindsMisspeltAndComputedNames(string body, string[] missing, int untraced)
    {
        // With two dollar signs only the doubled braces are filled in; single ones stay as the
        // snippet's own braces.
        var scan = OperationNameScan.OfSnippet($$"""
            using DinoHaul.Engine;
            using DinoHaul.Engine.Tweens;
            using DinoHaul.Engine.Ui;
            public sealed class Door : Behaviour
            {
                public void Open() { }
                void Close(int speed) { }
                {{body}}
            }
            """);
        NoneOf(scan.CompileErrors);
        // Compares in the order found and keeps repeats, so an extra send fails too.
        Assert.Equal(missing, scan.Sends.Where(s => !scan.Operations.Contains(s.Name)).Select(s => s.Name).ToArray());
        Assert.Equal(untraced, scan.Untraced.Count);
    }

    static void NoneOf(IEnumerable<string> problems)
    {
        // Runs the lazy query once, for both the count and the message.
        var list = problems.ToList();
        Assert.True(list.Count == 0, string.Join('\n', list));
    }
}
