using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>Back button of a theme page: to the first scene of the build list.</summary>
public sealed class BackToTheme : Behaviour
{
    public void ThemeScene() => Runtime.Scenes.Load(0);
}
