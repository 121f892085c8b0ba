using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Audio.Sounds;

/// <summary>
/// The game's sounds, made by code and registered by name with the engine's <see cref="SoundSynth"/>.
/// Loops (play with looping on): "engine" (raise the pitch with the revs), "rain", "menu_music", "driving_music".
/// One-shots: "brake", "horn", "drum", "container_hit", "metal_hit", "fall", "thunder", "explosion", "click", "level_complete",
/// "level_fail".
/// </summary>
public static class GameClips
{
    /// <summary>Registers every recipe; calling it again changes nothing.</summary>
    public static void Register()
    {
        SoundSynth.Register("engine", EffectRecipes.Engine, loop: true);
        SoundSynth.Register("brake", EffectRecipes.Brake);
        SoundSynth.Register("horn", EffectRecipes.Horn);
        SoundSynth.Register("drum", EffectRecipes.Drum);
        SoundSynth.Register("container_hit", EffectRecipes.ContainerHit);
        SoundSynth.Register("metal_hit", EffectRecipes.MetalHit);
        SoundSynth.Register("fall", EffectRecipes.Fall);
        SoundSynth.Register("explosion", EffectRecipes.Explosion);
        SoundSynth.Register("container_slide", EffectRecipes.ContainerSlide);
        SoundSynth.Register("rain", EffectRecipes.Rain, loop: true);
        SoundSynth.Register("thunder", EffectRecipes.Thunder);
        SoundSynth.Register("click", EffectRecipes.Click);
        SoundSynth.Register("level_complete", MusicRecipes.LevelComplete);
        SoundSynth.Register("level_fail", MusicRecipes.LevelFail);
        SoundSynth.Register("menu_music", MusicRecipes.MenuLoop, loop: true);
        SoundSynth.Register("driving_music", MusicRecipes.DrivingLoop, loop: true);
    }
}
