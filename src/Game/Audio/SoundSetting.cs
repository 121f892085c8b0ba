using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Audio;

/// <summary>The one sound setting: "Sound" is "On" or "Off" and drives the global listener volume.</summary>
public static class SoundSetting
{
    public const string Key = "Sound";
    public const string FirstRunKey = "OneTimeSoundCheck";
    public const string On = "On";
    public const string Off = "Off";

    /// <summary>Any value but "On" (also none) counts as off.</summary>
    public static bool IsOn => Preferences.GetString(Key) == On;

    /// <summary>On the very first run sound starts on; later runs keep the stored choice.</summary>
    public static bool FirstTimeSoundOn()
    {
        if (Preferences.GetInt(FirstRunKey) != 0) return false;
        Preferences.SetString(Key, On);
        Preferences.SetInt(FirstRunKey, 1);
        GameAudio.SetListenerVolume(1);
        Log.Info("SoundOn");
        return true;
    }

    /// <summary>Applies the stored setting to the listener; returns whether sound is on.</summary>
    public static bool Apply()
    {
        bool on = IsOn;
        VolumeSettings.Apply();
        GameAudio.SetListenerVolume(on ? 1 : 0);
        return on;
    }

    /// <summary>Flips the setting, stores it and applies it; returns whether sound is now on.</summary>
    public static bool Toggle() => Set(!IsOn);

    /// <summary>Stores and applies the setting; returns it.</summary>
    public static bool Set(bool on)
    {
        Preferences.SetString(Key, on ? On : Off);
        GameAudio.SetListenerVolume(on ? 1 : 0);
        return on;
    }
}
