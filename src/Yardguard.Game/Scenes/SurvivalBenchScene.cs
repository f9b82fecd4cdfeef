using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Survival at full strength for frame-time measurements: the real survival scene, with
/// every one of the spawner's 160 bodies in play at once and kept in play, the house's
/// trigger off and the character kept alive. Start it with <c>--scene 11</c> (the
/// default of <c>--bench-frames</c>).
/// </summary>
public sealed class SurvivalBenchScene : ISceneBuilder
{
    public const int Index = 11;
    private readonly SurvivalScene survival = new();

    public string Name => "SurvivalBench";

    public IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in survival.Build(scene)) yield return progress * 0.95f;
        scene.CreateObject("FullStrength").AddComponent<FullStrength>();
        yield return 1f;
    }

    private sealed class FullStrength : Component
    {
        private SurvivalSpawner? spawner;
        private Health? health;
        private int nextPoint;

        protected override void OnFirstTick()
        {
            spawner = Runtime.FindObjectOfType<SurvivalSpawner>();
            health = Runtime.FindObjectOfType<Health>();
            var house = Runtime.FindWithTag(CampaignYard.HouseTag);
            if (house != null)
                foreach (var c in house.Components)
                    if (c is Collider { IsTrigger: true } trigger) trigger.Enabled = false;
        }

        protected override void OnTick()
        {
            if (health != null && health.Value < 50f) health.TakeDamage(health.Value - 100f);
            if (spawner?.aliensContainer is not { } container || spawner.spawnPoints.Length == 0) return;
            // Whatever died or blew up comes straight back at the next spawn point.
            for (int i = 0; i < container.GameObject.ChildCount; i++)
            {
                var body = container.GameObject.GetChild(i);
                if (body.ActiveSelf) continue;
                var at = spawner.spawnPoints[nextPoint++ % spawner.spawnPoints.Length].Position;
                body.Transform.Position = new System.Numerics.Vector3(at.X, body.Transform.Position.Y, at.Z);
                body.SetActive(true);
            }
        }
    }
}
