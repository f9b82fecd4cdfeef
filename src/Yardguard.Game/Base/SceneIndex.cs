namespace Yardguard.Game.Base;

/// <summary>Scene build indexes of the game.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    public const int CampaignDay = 1;
    public const int Survival = 2;
}
