using DinoHaul.Engine;

namespace DinoHaul.Game.Content;

/// <summary>
/// The twenty level roots under "Levels", all inactive; the level controller activates the chosen one, whose file
/// then builds its course into it. Each holds a "Start" point, where the trucks stand until the course puts them on
/// its own start.
/// </summary>
public static class LevelRoots
{
    public static SceneObject[] Build(Scene scene, Levels.LevelTheme theme)
    {
        var parent = scene.CreateObject("Levels");
        var roots = new SceneObject[GameSetup.LevelCount];
        for (int i = 0; i < roots.Length; i++)
        {
            var level = parent.CreateChild("Level" + (i + 1));
            level.SetActive(false);
            level.CreateChild("Start");
            level.AddComponent(new Levels.LevelContent { mi_level = i + 1, Theme = theme });
            roots[i] = level;
        }
        return roots;
    }
}
