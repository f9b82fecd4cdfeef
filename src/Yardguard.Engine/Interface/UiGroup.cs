namespace Yardguard.Engine;

/// <summary>
/// Shows or hides the interface below its object without deactivating anything: a hidden
/// group is neither drawn nor reached by the pointer or the focus, while its objects stay
/// active (an on-screen stick fed by code keeps reading its value).
/// </summary>
public sealed class UiGroup : Component
{
    public bool Visible { get; set; } = true;
}
