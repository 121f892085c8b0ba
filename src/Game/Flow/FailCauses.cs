namespace DinoHaul.Game.Flow;

/// <summary>Why a level failed, as the fail screen and the run report word it: every cause in one place.</summary>
public static class FailCauses
{
    public const string Obstacle = "You hit an obstacle.";
    public const string TrailerTipped = "Your trailer tipped over.";
    public const string ColdWater = "You drove into the icy water.";
    public const string ObstacleGrounded = "An obstacle reached the ground";
    public const string Detour = "You took a detour.";
    public const string Footpath = "You drove on the footpath.";
    public const string TrafficRule = "You broke a traffic rule.";
    public const string Traffic = "You were hit by traffic.";
    public const string FellOffRoad = "You fell off the road.";
    public const string TimeOut = "Time ran out.";
}
