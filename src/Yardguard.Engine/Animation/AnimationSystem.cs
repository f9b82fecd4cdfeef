namespace Yardguard.Engine;

/// <summary>Advances every active animator once per frame, on game time, in <see cref="FramePhase.Animation"/>.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] buffer = new Animator[64];

    public FramePhase Phase => FramePhase.Animation;
    public int Count => animators.Count;

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != animator) return;
        int last = animators.Count - 1;
        animators[i] = animators[last];
        animators[i].SystemIndex = i;
        animators.RemoveAt(last);
        animator.SystemIndex = -1;
    }

    public void Step(GameRuntime runtime)
    {
        float dt = runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        // Events may switch objects on or off; walk a copy and skip what went inactive.
        int count = animators.Count;
        if (buffer.Length < count) buffer = new Animator[Math.Max(count, buffer.Length * 2)];
        animators.CopyTo(buffer);
        for (int i = 0; i < count; i++)
        {
            var a = buffer[i];
            if (a.SystemIndex >= 0 && a.Enabled) a.Advance(dt);
        }
        Array.Clear(buffer, 0, count);
    }
}
