using DinoHaul.Engine;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>
/// Builds the boot scene: the reward bridge (kept across loads) and, until the services kit starts up here, the
/// offline hand-over to "BaseScene".
/// </summary>
public sealed class BootSceneBuilder : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("BridgeManager_Quillet").AddComponent(new BridgeManager_Quillet());
        scene.CreateObject("Boot").AddComponent(new SceneHandOver { mg_nextScene = "BaseScene" });
        yield return 1f;
    }
}
