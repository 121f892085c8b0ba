/*
 * Turns a theme button's number into a stored theme and its level scene, then loads that scene.
 */
using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Menus;

/// <summary>Theme buttons of the stand-alone theme pages: 1 snow, 2 city, 3 desert.</summary>
public sealed class ThemeSelection : Behaviour
{
    public void SelectTheme(int themeNumber)
    {
        (string theme, string scene) = themeNumber switch
        {
            1 => ("Snow", "IceThemeLevels"),
            2 => ("City", "CityThemeLevels"),
            3 => ("Desert", "DesertThemeLevels"),
            _ => ("", ""),
        };
        // Any number outside 1 to 3 stops here, leaving the stored theme and scene untouched.
        if (theme.Length == 0) return;
        StaticVariables.sv_themeSelected = theme;
        Runtime.Scenes.Load(scene);
    }
}
