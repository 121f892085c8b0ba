namespace DinoHaul.Engine;

/// <summary>
/// Marks a parameter, field or property that carries the name of an operation to call on behaviours
/// (messages, delayed calls, tween completions, control reactions). The game's tests find every name that reaches
/// one of these and check that some behaviour has that operation.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OperationNameAttribute : Attribute;
