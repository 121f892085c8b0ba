using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Settings;

/// <summary>
/// Shows or hides the on-screen wheel, pedals and gear lever as the "on-screen controls" setting says. Hidden, they
/// are invisible and let the pointer through, yet still work: keys and pads drive through them.
/// </summary>
public sealed class ScreenControlsVisibility : Behaviour
{
    static readonly List<ScreenControlsVisibility> Live = new();

    public SceneObject[] controls = Array.Empty<SceneObject>();

    static ScreenControlsVisibility() => StaticState.Register(typeof(ScreenControlsVisibility), Live.Clear);

    public bool Shown { get; private set; } = true;

    protected override void OnEnabled()
    {
        Live.Add(this);
        Show(GameSettings.OnScreenControls.IsOn);
    }

    protected override void OnDisabled() => Live.Remove(this);

    public static void ShowAll(bool on)
    {
        foreach (var v in Live) v.Show(on);
    }

    public void Show(bool on)
    {
        Shown = on;
        foreach (var o in controls)
        {
            var group = o.GetComponent<UiGroup>() ?? o.AddComponent(new UiGroup());
            group.Alpha = on ? 1 : 0;
            group.BlocksPointer = on;
        }
    }
}
