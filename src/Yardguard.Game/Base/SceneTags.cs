namespace Yardguard.Game.Base;

/// <summary>The scene tags the game's code tests, in one place.</summary>
public static class SceneTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Civilian = "Civilian";
    public const string SelfDestructor = "SelfDestructor";
    public const string Coin = "Coin";
    public const string GameManager = "GameManager";
    public const string Home = "home";
    public const string Explosion = "Explosion";

    /// <summary>The tags whose arrival at the house loses the day or ends the run, in the order they are tested.</summary>
    public static bool ReachesHouse(string tag) => tag == Enemy || tag == Civilian || tag == SelfDestructor;
}
