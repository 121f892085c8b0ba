using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>The menu's hidden victim: its body stays hidden; a truck touching it only leaves a log line.</summary>
public sealed class MenDeath : Behaviour
{
    public SceneObject? GameM;
    public SceneObject? MenDeadBody;
    public string currentAnimation = "";

    protected override void OnFirstRun()
    {
        MenDeadBody?.SetActive(false);
        GameM = Runtime.Find("GameManager");
    }

    protected override void OnCollisionEnter(ContactInfo other)
    {
        if (other.OtherTag == "Vehicle" && currentAnimation != "Take 001") Log.Info("MenDeath: touched by " + other.OtherName);
    }
}
