namespace Yardguard.Engine;

/// <summary>
/// What the Desktop draws an object with. <see cref="sharedMaterial"/> is the template's
/// material, shared between copies; <see cref="material"/> is this renderer's own instance,
/// made from the shared one on first use. Shape-specific renderers derive from this.
/// </summary>
public class Renderer : Component
{
    public Material? sharedMaterial;
    private Material? instance;

    /// <summary>This renderer's own material; changes to it touch no other object.</summary>
    public Material material
    {
        get => instance ??= sharedMaterial?.Clone() ?? new Material();
        set => instance = value;
    }

    /// <summary>The material to draw with: the own instance once made, else the shared one.</summary>
    public Material? DrawMaterial => instance ?? sharedMaterial;
    public bool HasOwnMaterial => instance != null;

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy of an object whose material was already made its own gets its own too.
        if (instance != null) instance = instance.Clone();
    }
}
