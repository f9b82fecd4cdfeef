namespace Yardguard.Engine;

/// <summary>
/// Builds a scene step by step. Each yielded value is the share of the work done so far,
/// in [0, 1]; the loader runs as many steps per frame as its time budget allows.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }
    IEnumerable<float> Build(Scene scene);
}

/// <summary>Scene builders by build index.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, ISceneBuilder> builders = new();

    public void Register(int buildIndex, ISceneBuilder builder) => builders[buildIndex] = builder;

    public ISceneBuilder Get(int buildIndex) =>
        builders.TryGetValue(buildIndex, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered with this build index.");

    public bool Contains(int buildIndex) => builders.ContainsKey(buildIndex);
}

/// <summary>A background scene load: polled for progress; done once the new scene has replaced the old.</summary>
public sealed class SceneLoad
{
    private readonly IEnumerator<float> steps;

    internal SceneLoad(Scene scene, ISceneBuilder builder)
    {
        Scene = scene;
        steps = builder.Build(scene).GetEnumerator();
    }

    public Scene Scene { get; }
    public int BuildIndex => Scene.BuildIndex;
    /// <summary>Share of the build done, in [0, 1].</summary>
    public float Progress { get; private set; }
    public bool IsBuilt { get; private set; }
    /// <summary>True once the new scene runs.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Runs one build step; returns false when the build has finished. A finished build whose
    /// components miss a required reference throws <see cref="MissingWireException"/>.
    /// </summary>
    internal bool Step()
    {
        if (IsBuilt) return false;
        if (steps.MoveNext())
        {
            Progress = Math.Clamp(steps.Current, Progress, 1f);
            return true;
        }
        steps.Dispose();
        Wires.Check(Scene);
        IsBuilt = true;
        Progress = 1f;
        return false;
    }
}
