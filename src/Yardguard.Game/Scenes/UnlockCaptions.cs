using System.Globalization;

namespace Yardguard.Game.Scenes;

/// <summary>
/// The words under each unlock picture: the name of the gun, bomb or alien it shows, and
/// where it is found ("In the shop") or from which day it comes. The picture names follow
/// the interface's: "unlock/gun&lt;i&gt;", "unlock/grenade", "unlock/freezebomb", "unlock/&lt;kind tag&gt;".
/// </summary>
public static class UnlockCaptions
{
    public const string InTheShop = "In the shop";

    public static Dictionary<string, (string Name, string Line)> From(CampaignContent data)
    {
        var captions = new Dictionary<string, (string, string)>();
        for (int i = 1; i < data.Shop.Guns.Count; i++) captions["unlock/gun" + i.ToString(CultureInfo.InvariantCulture)] = (data.Shop.Guns[i].Name, InTheShop);
        string[] bombs = ["unlock/grenade", "unlock/freezebomb"];
        for (int i = 0; i < bombs.Length && i < data.Shop.Bombs.Count; i++) captions[bombs[i]] = (data.Shop.Bombs[i].Name, InTheShop);
        foreach (var kind in data.Kinds.Kinds)
            captions["unlock/" + kind.Tag] = (kind.Name, "From day " + kind.FirstDay.ToString(CultureInfo.InvariantCulture));
        return captions;
    }
}
