using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Adverts;
using Yardguard.Game.Content;

namespace Yardguard.Game.Tests.Adverts;

/// <summary>Stands in for the level controller: counts the bonuses it is asked to pay again.</summary>
public sealed class BonusTarget : Component
{
    public int DoubleBonusCalls;

    public void DoubleBonus() => DoubleBonusCalls++;
}

/// <summary>A level-like scene: a reward target, its advert manager, and a won panel with the offer.</summary>
internal sealed class AdvertTestScene : ISceneBuilder
{
    public const int Index = 41;
    public string Name => "AdvertTest";

    public IEnumerable<float> Build(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        var target = managers.AddComponent<BonusTarget>();
        var ads = GameAdManager.AddTo(managers, target, AdvertSettings.Load(new ContentLoader()));
        // A high sort order of the scene's own, to show that the advert still goes on top.
        var canvas = UiBuilder.Canvas(scene, "HudCanvas", sortOrder: 1000).GameObject;
        var won = UiBuilder.Panel(canvas, "WonPanel", UiAnchor.Center, Vector2.Zero, new Vector2(700, 420)).GameObject;
        UiBuilder.Button(won, "NextDay", "Next day", UiAnchor.Center, new Vector2(0, -40), new Vector2(320, 80));
        AdvertOffer.AddTo(won, ads);
        yield return 1f;
    }
}

/// <summary>Any other scene: nothing of the adverts in it.</summary>
internal sealed class PlainScene : ISceneBuilder
{
    public const int Index = 42;
    public string Name => "Plain";

    public IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Nothing");
        yield return 1f;
    }
}

/// <summary>The real game runtime with the local advert service and the scenes above.</summary>
internal sealed class AdvertFixture : IDisposable
{
    public AdvertFixture()
    {
        Game = new GameTestRuntime();
        Game.Runtime.Scenes.Register(AdvertTestScene.Index, new AdvertTestScene());
        Game.Runtime.Scenes.Register(PlainScene.Index, new PlainScene());
        Service = (LocalAdvertService)AdvertService.Current;
    }

    public GameTestRuntime Game { get; }
    public LocalAdvertService Service { get; }
    public LocalRewardedVideo Video => Service.Video;
    public GameRuntime Runtime => Game.Runtime;

    public BonusTarget Target => Runtime.FindObjectOfType<BonusTarget>() ?? throw new Xunit.Sdk.XunitException("no reward target in the scene");
    public GameAdManager Ads => Runtime.FindObjectOfType<GameAdManager>() ?? throw new Xunit.Sdk.XunitException("no advert manager in the scene");

    /// <summary>Loads the level-like scene and runs its first frame (the manager requests a video).</summary>
    public AdvertFixture StartLevel()
    {
        Game.Start(AdvertTestScene.Index);
        return this;
    }

    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / GameTestRuntime.Frame);

    public void RunSeconds(float seconds) => Game.Run(FramesFor(seconds));

    public void WaitUntilLoaded() => Game.RunUntil(Video.IsLoaded, FramesFor(Video.LoadSeconds) + 5);

    /// <summary>Loads a video, shows it through the manager and runs the count-down to its end.</summary>
    public void WatchToTheEnd()
    {
        WaitUntilLoaded();
        Ads.ShowAd();
        Game.RunUntil(() => Video.RewardEarned, FramesFor(Video.CountdownSeconds) + 5);
    }

    public void Dispose() => Game.Dispose();
}
