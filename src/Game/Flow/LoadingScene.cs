using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Flow;

/// <summary>The way every scene change goes after start-up: name the target, then open "Loading".</summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";

    public static void Open(Runtime runtime, string target)
    {
        StaticVariables.sv_LoadScene = target;
        runtime.Scenes.Load(SceneName);
    }
}
