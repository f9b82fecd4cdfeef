using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// A straight line between two world points (a shot's ray). It is drawn while the component
/// is enabled and its object active: <see cref="Show"/> and <see cref="Hide"/> switch it.
/// </summary>
public sealed class LineRenderer : Component
{
    public float width = 0.05f;
    /// <summary>RGBA, each in [0, 1].</summary>
    public Vector4 color = new(1f, 0.9f, 0.3f, 1f);

    private Vector3 start;
    private Vector3 end;

    public int positionCount => 2;
    public bool IsShown => IsActiveAndEnabled;

    public void SetPosition(int index, Vector3 position)
    {
        switch (index)
        {
            case 0: start = position; break;
            case 1: end = position; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1.");
        }
    }

    public Vector3 GetPosition(int index) => index switch
    {
        0 => start,
        1 => end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1."),
    };

    public void Show() => Enabled = true;
    public void Hide() => Enabled = false;
}
