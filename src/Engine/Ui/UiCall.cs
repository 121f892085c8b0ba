namespace DinoHaul.Engine.Ui;

/// <summary>Sends a control's scene-set reaction: an operation by name on a target object.</summary>
/// <remarks>Controls keep target and operation as two plain fields so cloning a prefab points the target at the copy.</remarks>
internal static class UiCall
{
    public static void Send(SceneObject? target, [OperationName] string? operation, object? argument = null)
    {
        if (target == null || string.IsNullOrEmpty(operation) || target.IsDestroyed) return;
        target.SendMessage(operation, argument);
    }
}
