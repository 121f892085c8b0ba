namespace DinoHaul.Engine;

/// <summary>
/// Marks a class whose instances never change once built, so one shared instance in a static field is not state
/// that a runtime leaves behind (see <see cref="StaticState"/>). The game's tests accept such read-only statics.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ImmutableAttribute : Attribute;
