using DinoHaul.Engine;

namespace DinoHaul.Game.Flow;

/// <summary>Passes straight on to the next scene when it first runs (the boot and base scenes while offline).</summary>
public sealed class SceneHandOver : Behaviour
{
    public string mg_nextScene = "";

    protected override void OnFirstRun() => Runtime.Scenes.Load(mg_nextScene);
}
