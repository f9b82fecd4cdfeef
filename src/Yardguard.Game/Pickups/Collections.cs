using System.Globalization;
using Yardguard.Engine;

namespace Yardguard.Game.Pickups;

/// <summary>The coins collected since the scene began; the outcome and exit operations credit them.</summary>
public sealed class Collections : Component, IRuntimeInstance
{
    public int coins;
    public TextLabel? coinsText;
    public static Collections? instance => Instance<Collections>.Find;

    protected override void OnFirstTick()
    {
        coins = 0;
        if (coinsText != null) coinsText.Text = "0";
    }

    public void addCoin(int _value)
    {
        coins += _value;
        if (coinsText != null) coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
