using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Enemies;
using Yardguard.Game.Player;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Developer keys of the campaign day, active only in developer mode: F10 kills the alien
/// nearest to the character (civilians are spared), F9 the nearest civilian, so that a day
/// can be played through before the weapons exist.
/// </summary>
public sealed class CampaignDeveloperKeys : Component
{
    public Transform? aliensContainer;

    protected override void OnTick()
    {
        if (!DeveloperMode.On) return;
        if (Input.WentDown(Key.F10)) KillNearest(civilians: false);
        if (Input.WentDown(Key.F9)) KillNearest(civilians: true);
    }

    /// <summary>Kills the nearest living body of the chosen sort; false when there is none.</summary>
    public bool KillNearest(bool civilians)
    {
        var container = aliensContainer?.GameObject;
        if (container == null) return false;
        var from = Instance<References>.Required.Player?.Transform.Position ?? CampaignYard.PlayerStart;
        Enemy? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var body = container.GetChild(i);
            if (!body.ActiveInHierarchy || (body.Tag == Enemy.CivilianTag) != civilians) continue;
            var enemy = body.GetComponent<Enemy>();
            if (enemy == null || enemy.isDeath) continue;
            float d = System.Numerics.Vector3.DistanceSquared(body.Transform.Position, from);
            if (d < best) { best = d; nearest = enemy; }
        }
        if (nearest == null) return false;
        nearest.takeDamage(MathF.Max(nearest.health, 0f));
        return true;
    }
}
