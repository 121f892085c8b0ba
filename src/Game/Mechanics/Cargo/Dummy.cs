using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>A placeholder that only notes the level it was told.</summary>
public sealed class Dummy : Behaviour
{
    public void Updatevalue(int level) => Log.Info("Dummy level " + level);
}
