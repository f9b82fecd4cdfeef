namespace Yardguard.Engine;

/// <summary>
/// The runtime's active cameras, in the order they became active; the runtime holds one in
/// its <see cref="InstanceRegistry"/> and drops a scene's cameras when the scene goes.
/// </summary>
public sealed class CameraList
{
    private readonly List<Camera> cameras = new();

    /// <summary>The first active main camera, or null.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in cameras) if (c.IsMain && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>Drops the cameras of a scene that is being replaced.</summary>
    internal void RemoveIn(Scene scene) => cameras.RemoveAll(c => c.GameObjectOrNull?.Scene == scene);
}

/// <summary>The main camera as a shorthand on the runtime.</summary>
public static class RuntimeCameras
{
    extension(IGameRuntime runtime)
    {
        /// <summary>The first active main camera of the runtime, or null.</summary>
        public Camera? MainCamera => runtime.Instances.Get<CameraList>()?.Main;
    }
}
