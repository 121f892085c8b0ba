namespace DinoHaul.Engine.Audio;

/// <summary>The two volume controls a player has: music, and everything else.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
