namespace Yardguard.Game.Player;

/// <summary>The gun kinds the weapons fire by, as the gun models name them.</summary>
public static class GunKinds
{
    public const string Basic = "basic";
    public const string Double = "doubleshooter";
    public const string Rpg = "rpg";
    public const string Multi = "multishooter";
    public const string Machine = "machinegun";
}
