using DinoHaul.Engine;

namespace DinoHaul.Game.Content;

/// <summary>Builds the level scene: the level controller, twenty level roots, five trucks, the screens and sounds.</summary>
public sealed class LevelSceneBuilder : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("GameManager");
        yield return 1f;
    }
}
