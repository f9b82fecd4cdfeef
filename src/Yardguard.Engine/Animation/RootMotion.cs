using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// The motion a clip carries, as a velocity in the object's own frame: X towards its right,
/// Y up, Z forward, in metres per second at playback speed 1. Bound to one controller,
/// whose parameters it may read.
/// </summary>
public abstract class RootMotion
{
    private AnimatorController? boundTo;

    public abstract Vector3 LocalVelocity(ReadOnlySpan<float> parameters);

    /// <summary>A steady walk forward, e.g. an approach while "moving" is true.</summary>
    public static RootMotion Forward(float metresPerSecond) => new ConstantRootMotion(new Vector3(0f, 0f, metresPerSecond));

    /// <summary>A walk blended from two float parameters (e.g. "xMove", "zMove"), each in [-1, 1].</summary>
    public static RootMotion Blend2D(string rightParameter, string forwardParameter, float sideSpeed, float forwardSpeed, float backSpeed) =>
        new Blend2DRootMotion(rightParameter, forwardParameter, sideSpeed, forwardSpeed, backSpeed);

    internal void Bind(AnimatorController controller)
    {
        if (boundTo != null && boundTo != controller)
            throw new InvalidOperationException($"A root motion already used by controller \"{boundTo.Name}\" cannot serve \"{controller.Name}\" too; give each controller its own.");
        boundTo = controller;
        Resolve(controller);
    }

    protected virtual void Resolve(AnimatorController controller) { }
}

public sealed class ConstantRootMotion(Vector3 localVelocity) : RootMotion
{
    public Vector3 Velocity { get; } = localVelocity;
    public override Vector3 LocalVelocity(ReadOnlySpan<float> parameters) => Velocity;
}

/// <summary>
/// Sideways motion = right parameter × side speed; forward motion = forward parameter ×
/// forward (or back) speed. The input vector is clamped to length 1, so a diagonal is no faster.
/// </summary>
public sealed class Blend2DRootMotion(string rightParameter, string forwardParameter, float sideSpeed, float forwardSpeed, float backSpeed) : RootMotion
{
    private int right = -1, forward = -1;

    public string RightParameter { get; } = rightParameter;
    public string ForwardParameter { get; } = forwardParameter;
    public float SideSpeed { get; } = sideSpeed;
    public float ForwardSpeed { get; } = forwardSpeed;
    public float BackSpeed { get; } = backSpeed;

    protected override void Resolve(AnimatorController controller)
    {
        right = controller.RequireParameter(RightParameter, AnimatorParameterType.Float, "root motion");
        forward = controller.RequireParameter(ForwardParameter, AnimatorParameterType.Float, "root motion");
    }

    public override Vector3 LocalVelocity(ReadOnlySpan<float> parameters)
    {
        var input = new Vector2(parameters[right], parameters[forward]);
        float len = input.Length();
        if (len > 1f) input /= len;
        float z = input.Y * (input.Y >= 0f ? ForwardSpeed : BackSpeed);
        return new Vector3(input.X * SideSpeed, 0f, z);
    }
}
