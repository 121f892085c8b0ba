using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>Builds "MenuScene": the music sources, the 3D background, the pages, then the menu controller.</summary>
public sealed class MenuSceneBuilder : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Menu_BG").AddComponent(new AudioSource { Clip = MenuSounds.MenuMusic, Loop = true, Volume = 0, Group = AudioGroup.Music });
        scene.CreateObject("LS_BG").AddComponent(new AudioSource { Clip = MenuSounds.LevelPageMusic, Loop = true, Volume = 0, Group = AudioGroup.Music });
        yield return 0.1f;

        MenuSceneryBuilder.Build(scene);
        yield return 0.5f;

        var handler = scene.CreateObject("MenuHandler");
        handler.AddComponent(new BtnAct_AdsRelated());
        var menu = new MenuHandler();
        MenuPagesBuilder.Build(scene, menu, handler);
        yield return 0.85f;

        // After the pages, so the controller finds every page created and can hide them before the first frame.
        scene.MoveRootToEnd(handler);
        handler.AddComponent(menu);
        yield return 1f;
    }
}
