namespace DinoHaul.Engine;

/// <summary>A moving thing that can say how fast it goes along its forward axis, in metres per second.</summary>
public interface IHasSpeed
{
    float Speed { get; }
}
