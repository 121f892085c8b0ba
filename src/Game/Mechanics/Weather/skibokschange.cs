using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Menus;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// On the level camera: shows the sky of the variant the level page chose (<see cref="LevelChoice.world"/>, the
/// shared value it sets per level; the first sky for any value but 2 and 3).
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case class name
public sealed class skibokschange : Behaviour
#pragma warning restore CS8981
{
    public static skibokschange? Instance;

    /// <summary>The sky variants, one per value of the level page's choice.</summary>
    public int[] themes = { 1, 2, 3 };

    /// <summary>The sky in use.</summary>
    public int boxe;

    Camera? _camera;

    static skibokschange() => StaticState.Register(typeof(skibokschange), ResetStatics);

    static void ResetStatics() => Instance = null;

    protected override void OnFirstRun()
    {
        Instance = this;
        _camera = Object.Require<Camera>();
        boxe = _camera.SkyVariant;
        Greet();
    }

    public void Greet()
    {
        int world = LevelChoice.world;
        int index = world == 3 ? 2 : world == 2 ? 1 : 0;
        if (index >= themes.Length) return;
        boxe = themes[index];
        if (_camera != null) _camera.SkyVariant = boxe;
    }
}
