using System.Numerics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>One wheel on the ground: the contact point, the object it stands on, and its rolling and sideways speeds (m/s).</summary>
public readonly record struct WheelContact(Vector3 Point, SceneObject Ground, float RollSpeed, float SlipSpeed);
