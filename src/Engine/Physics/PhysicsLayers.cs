namespace DinoHaul.Engine.Physics;

/// <summary>Layer masks: bit n stands for <see cref="SceneObject.Layer"/> n (0–31).</summary>
public static class PhysicsLayers
{
    public const int All = ~0;

    public static int Bit(int layer) => 1 << (layer & 31);

    public static bool InMask(int mask, int layer) => (mask & Bit(layer)) != 0;
}
