using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Ui;

/// <summary>
/// A strip across the top of the screen for what the player must know whatever scene is on (a save that fails, a
/// level that cannot be played). It lives across scene loads, sits above every other UI, lets clicks through, and
/// hides itself after <see cref="Duration"/> seconds.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const string ObjectName = "NoticeBanner";

    public float Duration = 8f;

    public SceneObject? mg_strip;

    public Text? mt_text;

    /// <summary>The last notice shown; empty before the first.</summary>
    public string LastText { get; private set; } = "";

    public int ShownCount { get; private set; }

    public bool IsShowing => mg_strip?.ActiveSelf == true;

    /// <summary>Shows <paramref name="text"/> on the runtime's banner, making the banner on first use.</summary>
    public static NoticeBanner Show(Runtime runtime, string text)
    {
        var banner = Find(runtime) ?? Build(runtime);
        banner.Show(text);
        return banner;
    }

    public static NoticeBanner? Find(Runtime runtime) =>
        runtime.Scenes.Persistent.FindRoot(ObjectName)?.GetComponent<NoticeBanner>();

    static NoticeBanner Build(Runtime runtime)
    {
        var canvas = UiFactory.Canvas(runtime.Scenes.Persistent, ObjectName, sortOrder: 10_000);
        // Narrow enough to leave the corner buttons of every scene uncovered.
        var strip = UiFactory.Panel(canvas, "Strip", Anchors.Top, new Vector2(0, -14), new Vector2(760, 112), Color.FromFloats(0.55f, 0.12f, 0.08f, 0.92f), "panel");
        strip.RaycastTarget = false;
        var text = UiFactory.Text(strip, "Text", "", 23, Anchors.Stretch, Vector2.Zero, new Vector2(-36, -14), color: Color.White);
        text.Wrap = true;
        strip.Object.SetActive(false);
        return canvas.Object.AddComponent(new NoticeBanner { mg_strip = strip.Object, mt_text = text });
    }

    public void Show(string text)
    {
        LastText = text;
        ShownCount++;
        Log.Info("Notice: " + text);
        if (mt_text != null) mt_text.Value = LocalText.Translate(text);
        mg_strip?.SetActive(true);
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), Duration);
    }

    public void Hide() => mg_strip?.SetActive(false);
}
