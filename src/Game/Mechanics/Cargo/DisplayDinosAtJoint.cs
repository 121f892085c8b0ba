using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>A second display of the level's dinosaur: all hidden at start, model N shown a second later in level N.</summary>
public sealed class DisplayDinosAtJoint : Behaviour
{
    public SceneObject[] Dinos = Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        foreach (var d in Dinos) d.SetActive(false);
        CallLater(nameof(ChoosedDinoActive), 1f);
    }

    public void ChoosedDinoActive()
    {
        if (GameManager.staticscript_GM == null) return;
        int index = GameManager.DinoType - 1;
        if ((uint)index >= (uint)Dinos.Length)
        {
            Log.Error($"'{Name}' has {Dinos.Length} dinosaur models and none for level {GameManager.DinoType}.");
            return;
        }
        Dinos[index].SetActive(true);
    }
}
