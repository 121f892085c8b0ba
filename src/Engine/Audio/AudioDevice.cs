using Raylib_cs;

namespace DinoHaul.Engine.Audio;

/// <summary>Opens the sound device and picks the backend: the device one when it opens, the silent one otherwise.</summary>
public static class AudioDevice
{
    /// <summary>Set (to anything) to keep the game silent without trying the device.</summary>
    public const string DisableVariable = "DINOHAUL_NO_AUDIO";

    /// <summary>
    /// A device backend when <paramref name="openDevice"/> (by default: open raylib's device and check it is ready)
    /// succeeds; a <see cref="SilentAudioBackend"/> when it fails, throws, or audio is disabled. Hand the result to
    /// <see cref="AudioSystem.Backend"/>: the sources' state carries over either way.
    /// </summary>
    public static IAudioBackend CreateBackend(Func<bool>? openDevice = null)
    {
        if (Environment.GetEnvironmentVariable(DisableVariable) != null) return new SilentAudioBackend();
        bool ready;
        try { ready = (openDevice ?? OpenRaylibDevice)(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Error($"No sound device ({e.Message}); running silent.");
            ready = false;
        }
        if (!ready)
        {
            Log.Info("audio: no sound device; running silent");
            return new SilentAudioBackend();
        }
        // Scripts that record the output look for this line to tell a silent device from a device never opened.
        Log.Info("audio: sound device open");
        return new RaylibAudioBackend();
    }

    static bool OpenRaylibDevice()
    {
        if (Raylib.IsAudioDeviceReady()) return true;
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }
}
