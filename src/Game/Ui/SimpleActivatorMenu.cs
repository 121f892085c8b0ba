using DinoHaul.Engine;

namespace DinoHaul.Game.Ui;

/// <summary>Shows one object of a set at a time; <see cref="ChangeCamera"/> moves on to the next (a camera or view button).</summary>
public sealed class SimpleActivatorMenu : Behaviour
{
    /// <summary>The enabled switcher, one per process.</summary>
    public static SimpleActivatorMenu? mscript_cameraChange;

    static SimpleActivatorMenu() => StaticState.Register(typeof(SimpleActivatorMenu), () => mscript_cameraChange = null);

    public SceneObject?[] objects = Array.Empty<SceneObject?>();
    public int currentActiveObject;

    protected override void OnEnabled()
    {
        mscript_cameraChange ??= this;
        currentActiveObject = 0;
    }

    protected override void OnDisabled()
    {
        if (mscript_cameraChange == this) mscript_cameraChange = null;
    }

    public void ChangeCamera()
    {
        if (objects.Length == 0) return;
        int next = currentActiveObject + 1 >= objects.Length ? 0 : currentActiveObject + 1;
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(i == next);
        currentActiveObject = next;
    }
}
