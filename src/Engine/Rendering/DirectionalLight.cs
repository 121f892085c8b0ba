using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>The sun: light travels along its object's forward (+Z) axis. Also carries the scene's ambient light.</summary>
public sealed class DirectionalLight : Component, IRegistered
{
    public Color Color { get; set; } = new(255, 244, 229, 255);

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(140, 150, 170, 255);

    public float AmbientIntensity { get; set; } = 0.45f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnabled() => RenderRegistry.For(Runtime).Lights.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Runtime).Lights.Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap) => ((IRegistered)this).RegistryIndex = -1;
}
