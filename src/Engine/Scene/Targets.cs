namespace DinoHaul.Engine;

/// <summary>Anything whose alpha can be faded: UI images and texts, material colours.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

/// <summary>Anything with a volume that can be tweened: audio sources.</summary>
public interface IHasVolume
{
    float Volume { get; set; }
}
