namespace DinoHaul.Engine.Input;

/// <summary>How a host gives a runtime its input: the game's actions, bindings from the data folder, one device.</summary>
public static class InputSetup
{
    /// <summary>
    /// Adds an <see cref="InputSystem"/> on the actions of <paramref name="defaults"/> reading <paramref name="device"/>
    /// (none: nothing pressed). Bindings come from <c>input.json</c> in the runtime's data folder and are saved there
    /// when changed; without a data folder they are <paramref name="defaults"/>, in memory.
    /// </summary>
    public static InputSystem Install(Runtime runtime, InputBindings defaults, IInputDevice? device = null)
    {
        var bindings = string.IsNullOrEmpty(runtime.DataFolder)
            ? defaults
            : InputBindingsFile.InFolder(runtime.DataFolder, defaults).Bindings;
        return runtime.AddSystem(new InputSystem(bindings, device));
    }
}
