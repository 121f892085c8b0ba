using DinoHaul.Engine;

namespace DinoHaul.Game.Content;

/// <summary>The twenty level roots under "Levels", all inactive; the level controller activates the chosen one.</summary>
public static class LevelRoots
{
    public static SceneObject[] Build(Scene scene)
    {
        var parent = scene.CreateObject("Levels");
        var roots = new SceneObject[GameSetup.LevelCount];
        for (int i = 0; i < roots.Length; i++)
        {
            var level = parent.CreateChild("Level" + (i + 1));
            level.SetActive(false);
            var ground = level.CreateChild("Ground");
            ground.Tag = "ground";
            roots[i] = level;
        }
        return roots;
    }
}
