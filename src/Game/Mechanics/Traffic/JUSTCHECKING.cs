using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>A tap check for scene objects: it only writes a log line.</summary>
public sealed class JUSTCHECKING : Behaviour
{
    public void OnTapped() => Log.Info("JUSTCHECKING: tapped " + Name);
}
