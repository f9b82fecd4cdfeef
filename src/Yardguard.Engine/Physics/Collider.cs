namespace Yardguard.Engine;

/// <summary>A collision shape on an object. The physics service gives it substance.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public string Tag => GameObject.Tag;
}
