using Yardguard.Engine;
using Yardguard.Game.Play;

namespace Yardguard.Game.Scenes;

/// <summary>
/// The opening both play scenes build the same way: the main camera, the yard, and the object
/// of the scene's controller with its <see cref="PlayDirector"/> (first on the object: it reads
/// the back key before the mode ticks), the mode itself, and the house's <see cref="GameOver"/>
/// reporting to that mode. Run its <see cref="Build"/> as the first steps of the scene's build;
/// the parts are set once it has run.
/// </summary>
public sealed class PlayOpening<TMode> where TMode : Component, IPlayMode, new()
{
    private GameObject? camera;
    private CampaignYard.Grounds yard;
    private GameObject? managers;
    private PlayDirector? director;
    private TMode? mode;
    private GameOver? houseTrigger;

    public GameObject Camera => camera ?? throw NotBuilt();
    public CampaignYard.Grounds Yard => managers != null ? yard : throw NotBuilt();
    /// <summary>The controller's object, named after <typeparamref name="TMode"/>.</summary>
    public GameObject Managers => managers ?? throw NotBuilt();
    public PlayDirector Director => director ?? throw NotBuilt();
    public TMode Mode => mode ?? throw NotBuilt();
    public GameOver HouseTrigger => houseTrigger ?? throw NotBuilt();

    /// <summary>The opening's build steps; <paramref name="yardDone"/> is the load progress reported once the yard stands.</summary>
    public IEnumerable<float> Build(Scene scene, float yardDone)
    {
        camera = CampaignYard.BuildCamera(scene);
        yield return 0.1f;

        yard = CampaignYard.BuildGrounds(scene);
        yield return yardDone;

        managers = scene.CreateObject(typeof(TMode).Name);
        director = managers.AddComponent<PlayDirector>();
        mode = managers.AddComponent<TMode>();
        houseTrigger = yard.House.AddComponent<GameOver>();
        houseTrigger.mode = mode;
    }

    private static InvalidOperationException NotBuilt() => new("The play scene's opening has not been built yet.");
}
