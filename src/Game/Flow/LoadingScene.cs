using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Flow;

/// <summary>
/// Every scene change goes through here: the target named in <see cref="StaticVariables.sv_LoadScene"/> is
/// built in the background. A target that is not in the build list falls back to the boot scene.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public const string SceneName = "Loading";

    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnFirstRun() => StartRoutine(LoadTarget());

    IEnumerator LoadTarget()
    {
        var target = StaticVariables.sv_LoadScene;
        if (string.IsNullOrEmpty(target) || !Runtime.Scenes.Exists(target))
        {
            Log.Error($"Loading: scene '{target}' is not in the build list; going back to the start.");
            target = Runtime.Scenes.NameOf(0);
        }
        Log.Info("Loading scene: " + target);
        Operation = Runtime.Scenes.LoadInBackground(target);
        yield return Wait.For(Operation);
    }
}
