using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>A lamp's glow is seen exactly while its lamp is.</summary>
public sealed class LampGlow : Behaviour
{
    public MeshRenderer? mrend_lamp;
    public MeshRenderer? mrend_glow;

    // PERF: one bool compare a frame.
    protected override void OnAfterFrame()
    {
        if (mrend_lamp != null && mrend_glow != null && mrend_glow.Visible != mrend_lamp.Visible) mrend_glow.Visible = mrend_lamp.Visible;
    }
}
