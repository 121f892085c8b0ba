using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>The dinosaur on the load: shows model N of <see cref="Dinos"/> in level N when the load is coupled.</summary>
public sealed class ShowSelectedDino : Behaviour
{
    public static ShowSelectedDino? Instance;

    public SceneObject[] Dinos = Array.Empty<SceneObject>();

    // Registered as soon as it exists: the load is switched on and asked to show its dinosaur in the same call.
    protected override void OnCreated() => Instance = this;

    protected override void OnFirstRun() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void ActivateDinos()
    {
        int index = GameManager.DinoType - 1;
        if ((uint)index >= (uint)Dinos.Length)
        {
            Log.Error($"'{Name}' has {Dinos.Length} dinosaur models and none for level {GameManager.DinoType}.");
            return;
        }
        Dinos[index].SetActive(true);
    }

    static ShowSelectedDino() => StaticState.Register(typeof(ShowSelectedDino), ResetStatics);

    static void ResetStatics() => Instance = null;
}
