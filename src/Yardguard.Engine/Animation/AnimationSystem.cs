namespace Yardguard.Engine;

/// <summary>Advances every active animator once per frame, on game time, in <see cref="FramePhase.Animation"/>.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly MemberList<Animator> members = new();
    private Animator[] buffer = new Animator[64];

    public FramePhase Phase => FramePhase.Animation;
    public int Count => members.Count;

    internal void Register(Animator animator) => members.Add(animator);
    internal void Unregister(Animator animator) => members.Remove(animator);

    public void Step(IGameRuntime runtime)
    {
        float dt = runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        // Events may switch objects on or off; walk a copy and skip what went inactive.
        int count = members.Count;
        if (buffer.Length < count) buffer = new Animator[Math.Max(count, buffer.Length * 2)];
        members.Items.CopyTo(buffer);
        for (int i = 0; i < count; i++)
        {
            var a = buffer[i];
            if (a.SystemIndex >= 0 && a.Enabled) a.Advance(dt);
        }
        Array.Clear(buffer, 0, count);
    }
}
