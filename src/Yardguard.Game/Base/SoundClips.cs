namespace Yardguard.Game.Base;

/// <summary>The sound clips the game's audio sources name; the front end must have each one.</summary>
public static class SoundClips
{
    public const string Pistol = "pistol";
    public const string Double = "double";
    public const string Triple = "triple";
    public const string Rapid = "rapid";
    public const string Rpg = "rpg";
    public const string Throw = "throw";
    public const string Coin = "coin";
    public const string Explosion = "explosion";
    public const string Freeze = "freeze";
    public const string Strike = "strike";
    public const string AlienShot = "alienShot";

    public static readonly IReadOnlyList<string> All =
        [Pistol, Double, Triple, Rapid, Rpg, Throw, Coin, Explosion, Freeze, Strike, AlienShot];
}
