using DinoHaul.Engine;
using DinoHaul.Engine.Input;

namespace DinoHaul.Game.Settings;

/// <summary>
/// The fullscreen key (F11 unless rebound) flips the display setting the way the settings page does: the choice is
/// stored, then applied, so the next start opens the same way.
/// </summary>
public sealed class FullscreenKey : RuntimeSystem
{
    /// <summary>Right after input sampling, so the press is this frame's.</summary>
    public override int Order => InputSystem.SamplingOrder + 1;

    protected override void Frame()
    {
        if (Runtime.GetSystem<InputSystem>()?.WasPressed(GameActions.Fullscreen) == true) GameSettings.ToggleFullscreen();
    }
}
