using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>Starts one of its avalanches by index, as its trigger volumes ask.</summary>
public sealed class AvalancheControl : Behaviour
{
    public Avalanche[] mscript_callAvalanche = Array.Empty<Avalanche>();

    public void CallAvalancheNow(int fall)
    {
        if (fall >= 0 && fall < mscript_callAvalanche.Length) mscript_callAvalanche[fall]?.CallAvalanche();
    }
}
