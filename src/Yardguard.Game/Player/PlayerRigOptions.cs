using System.Numerics;

namespace Yardguard.Game.Player;

/// <summary>The tuning of a level scene's character, camera and weapons.</summary>
public sealed record PlayerRigOptions
{
    public Vector3 Start { get; init; } = new(0f, 0f, -10f);
    public float ExtraAngle { get; init; }
    public Vector3 MoveMin { get; init; } = new(-18.5f, 0f, -17f);
    public Vector3 MoveMax { get; init; } = new(18.5f, 0f, 22f);
    /// <summary>The camera's x and z relative to the character; its height stays as the scene set it.</summary>
    public Vector3 CameraOffset { get; init; } = new(0f, 0f, -11f);
    /// <summary>
    /// Sideways the camera follows part of the way; its depth stays behind the house at the scene
    /// camera's depth (the yard is framed whole from there), so the house's door never leaves
    /// the view.
    /// </summary>
    public Vector3 CameraMin { get; init; } = new(-9f, 0f, -40f);
    public Vector3 CameraMax { get; init; } = new(9f, 0f, -30.5f);
    public float SmoothSpeed { get; init; } = 0.08f;
    public float FireLimit { get; init; } = 0.5f;
    public float AimLimit { get; init; } = 0.2f;
    public float Range { get; init; } = 32f;
    public float TimeBetweenBomb { get; init; } = 1.2f;
    public float RpgSpeed { get; init; } = 24f;
    /// <summary>How long a shot's tracer stays: long enough to be seen (at least 100 ms).</summary>
    public float TimeForEffects { get; init; } = 0.12f;
    public float WaitDieSeconds { get; init; } = 2f;
    public float CrossHairDistance { get; init; } = 7f;
}
