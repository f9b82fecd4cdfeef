using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Kinds;

namespace Yardguard.Game.Looks;

/// <summary>
/// Puts its body on the screen's edge while it is out of view: on every alien and civilian
/// template, so each released body is marked until it dies or is put away.
/// </summary>
public sealed class EdgeMarker : Component
{
    public MarkKind kind;
    /// <summary>The marker points at the body's middle, not its feet.</summary>
    public float aimHeight = 1f;

    private Enemy? enemy;

    protected override void OnLoad() => enemy = GetComponent<Enemy>();

    /// <summary>Whether the body is in play: released, enabled and not dying.</summary>
    public bool InPlay => IsActiveAndEnabled && enemy is not { isDeath: true };

    public Vector3 AimPoint => Transform.Position + new Vector3(0f, aimHeight, 0f);
}
