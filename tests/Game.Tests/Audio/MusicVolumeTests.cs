/*
 * Loads a scene, lets its sounds start, sets the music volume to zero and then walks the audio
 * system's sources. A source playing one of the four listed music clips must be in the music group
 * with an effective volume of zero, while an unmuted effect with volume must still be audible.
 */
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Audio.Sounds;
using DinoHaul.Game.Content;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Audio;

public class MusicVolumeTests
{
    static readonly HashSet<string> MusicClips = new() { "menu_music", "driving_music", "level_complete", "level_fail" };

    public static TheoryData<string> Scenes() => new() { "MenuScene", "Truck_Select", GarageSceneBuilder.SceneName, "DinoGame" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void MusicVolume_SilencesEverySceneMusic_AndLeavesTheEffects(string scene)
    {
        GameClips.Register();
        using var host = new GameTestHost();
        if (scene == "DinoGame") host.StartLevel(1);
        else { host.Runtime.Scenes.Load(scene); host.Tick(); }
        host.Run(3);

        VolumeSettings.SetMusic(0);
        host.Tick();

        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        int music = 0, effects = 0;
        foreach (var s in audio.Sources)
        {
            if (s.Clip == null) continue;
            bool isMusic = MusicClips.Contains(s.Clip.Name);
            // Holds in both directions: a music clip outside the music group fails, and so does an
            // effect placed inside it.
            Assert.True(isMusic == (s.Group == AudioGroup.Music), $"{s.Object.Name} plays '{s.Clip.Name}' in the {s.Group} group");
            if (isMusic) { music++; Assert.Equal(0f, s.EffectiveVolume); }
            else if (s.Volume > 0 && !s.Mute) { effects++; Assert.True(s.EffectiveVolume > 0, $"{s.Object.Name} went quiet with the music"); }
        }
        // Without this, a scene that started no music would pass with nothing checked.
        Assert.True(music > 0, $"no music source in {scene}");
    }
}
