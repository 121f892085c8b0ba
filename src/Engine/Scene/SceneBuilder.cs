namespace DinoHaul.Engine;

/// <summary>
/// Creates a scene's objects and sets the values a scene editor would set. Building is split into steps
/// (each yielded value is the fraction done) so that a background load can report honest progress.
/// </summary>
public abstract class SceneBuilder
{
    public abstract IEnumerable<float> Build(Scene scene);

    public static SceneBuilder From(Action<Scene> build) => new ActionBuilder(build);

    sealed class ActionBuilder(Action<Scene> build) : SceneBuilder
    {
        public override IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            yield return 1f;
        }
    }
}

/// <summary>A scene being built in the background, one step a frame; activation can be held back.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while building; stays at 0.9 while activation is held; 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the scene stays built but inactive until this is set.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsBuilt { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Scene;
    internal IEnumerator<float>? Steps;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
