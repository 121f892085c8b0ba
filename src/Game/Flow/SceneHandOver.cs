using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Flow;

/// <summary>
/// Passes straight on to the next scene when it first runs. Until the menus exist, the hand-over after
/// "BaseScene" starts the selected level (level 1 with truck 1 when nothing was chosen).
/// </summary>
public sealed class SceneHandOver : Behaviour
{
    public string mg_nextScene = "";

    public bool mb_startLevel;

    protected override void OnFirstRun()
    {
        if (mb_startLevel)
        {
            StaticVariables.sv_levelSelected ??= "Level1";
            StaticVariables.sv_truckSelected ??= "1";
            StaticVariables.sv_themeSelected ??= GameSetup.DefaultTheme;
            Runtime.Scenes.Load(StaticVariables.sv_themeSelected);
            return;
        }
        Runtime.Scenes.Load(mg_nextScene);
    }
}
