/*
 * Packs recorded play input into a stream of small entries and unpacks it again. The writer
 * compares the frame in Next with the one before, writes a mask of the parts that differ and then
 * those parts; the reader takes the mask and applies the parts to the one InputFrame it keeps.
 * Neither side stores a full frame, so both start from a fresh InputFrame and zero steps, and
 * entries can only be read in order from the first. The parts must be written and read in the same
 * sequence, since nothing but the mask says what follows.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Replays;

/// <summary>
/// One frame's entry: each part is written only when it differs from the frame before (the
/// frame time, held keys and buttons, pointer, wheel, sticks, screen and focus), plus the
/// keys and clicks that came and went within the frame and the buttons that code pressed
/// (the bot's thumb). A frame of steady play is one byte.
/// </summary>
[Flags]
internal enum FrameParts : ushort
{
    None = 0,
    /// <summary>
    /// The writer sets at most one of FrameTime and FrameSteps: the raw float is used only when
    /// TryFrameSteps refuses the value. Neither bit means the last frame time still holds.
    /// </summary>
    FrameTime = 1,
    Keys = 2,
    KeysQueued = 4,
    PointerButtons = 8,
    PointerQueued = 16,
    /// <summary>
    /// A move is written either as PointerStep, two whole differences, or as PointerExact, two raw
    /// floats, never both.
    /// </summary>
    PointerStep = 32,
    PointerExact = 64,
    Wheel = 128,
    PadButtons = 256,
    Axes = 512,
    Window = 1024,
    Presses = 2048,
    /// <summary>The frame time as a whole number of <see cref="ReplayFile.FrameTimeUnit"/>, against the last such.</summary>
    FrameSteps = 4096,
    /// <summary>
    /// The sum of the flags above, 2 * 4096 - 1. The reader refuses any larger mask, so a new flag
    /// needs this raised along with it, and reading and writing code at the same place in the
    /// sequence.
    /// </summary>
    All = 8191,
}

/// <summary>Writes frames one after another, each against the one before: fill <see cref="Next"/>, then <see cref="Append"/>.</summary>
internal sealed class ReplayFrameWriter
{
    private static bool Has(FrameParts parts, FrameParts part) => ReplayFrameReader.Has(parts, part);

    private readonly ReplayByteWriter output;
    private InputFrame previous = new();
    /// <summary>
    /// NaN has a bit pattern no real frame time shares, so the first frame's time counts as changed
    /// and is written.
    /// </summary>
    private float previousTime = float.NaN;
    /// <summary>
    /// Moves only when a FrameSteps part is written, just as the reader's frameSteps does. After
    /// 1000 steps, a raw frame time and then 1010 steps, the last entry holds 10.
    /// </summary>
    private long previousSteps;

    public ReplayFrameWriter(ReplayByteWriter output) => this.output = output;

    public int Frames { get; private set; }

    /// <summary>The frame to fill before the next <see cref="Append"/>.</summary>
    public InputFrame Next { get; private set; } = new();

    /// <summary>
    /// Encodes Next against the previous frame, then swaps the two objects instead of allocating.
    /// Next afterwards still holds the values of the frame before the one just written, so the
    /// caller has to set each field anew, including those that should be empty. The presses are
    /// written out here and not kept.
    /// </summary>
    public void Append(float frameTime, IReadOnlyList<int[]> presses)
    {
        var input = Next;
        var parts = FrameParts.None;
        long steps = 0;
        // Bits are compared, not values, so that NaN equals itself and the smallest change is
        // still seen.
        if (BitConverter.SingleToInt32Bits(frameTime) != BitConverter.SingleToInt32Bits(previousTime))
            parts |= ReplayFile.TryFrameSteps(frameTime, out steps) ? FrameParts.FrameSteps : FrameParts.FrameTime;
        if (!Same(input.Keys, previous.Keys)) parts |= FrameParts.Keys;
        // Queued keys, queued buttons and the wheel belong to a single frame. They are tested
        // against empty rather than against the previous frame, because the reader clears them
        // before each entry; the same wheel value twice running is written twice.
        if (Any(input.KeysQueued)) parts |= FrameParts.KeysQueued;
        if (!Same(input.Pointer, previous.Pointer)) parts |= FrameParts.PointerButtons;
        if (Any(input.PointerQueued)) parts |= FrameParts.PointerQueued;
        if (input.PointerPosition != previous.PointerPosition)
            parts |= Whole(input.PointerPosition) && Whole(previous.PointerPosition) ? FrameParts.PointerStep : FrameParts.PointerExact;
        if (input.Wheel != 0f) parts |= FrameParts.Wheel;
        if (!Same(input.Pad, previous.Pad)) parts |= FrameParts.PadButtons;
        if (AxisMask(input, previous) != 0) parts |= FrameParts.Axes;
        if (WindowBits(input) != WindowBits(previous) || input.ScreenSize != previous.ScreenSize) parts |= FrameParts.Window;
        if (presses.Count > 0) parts |= FrameParts.Presses;

        // From here on the sequence mirrors ReplayFrameReader.Next; moving a block on one side
        // alone makes the other read the wrong bytes.
        output.VarUInt((ulong)parts);
        if (Has(parts, FrameParts.FrameTime)) output.Single(frameTime);
        if (Has(parts, FrameParts.FrameSteps))
        {
            output.VarInt(steps - previousSteps);
            previousSteps = steps;
        }
        if (Has(parts, FrameParts.Keys)) Changed(input.Keys, previous.Keys);
        if (Has(parts, FrameParts.KeysQueued)) Changed(input.KeysQueued, null);
        if (Has(parts, FrameParts.PointerButtons)) output.VarUInt(Mask(input.Pointer));
        if (Has(parts, FrameParts.PointerQueued)) output.VarUInt(Mask(input.PointerQueued));
        if (Has(parts, FrameParts.PointerStep))
        {
            // Both ends are whole numbers here, so the casts lose nothing: from (100, 200) to
            // (103, 198) writes 3 and -2.
            output.VarInt((long)input.PointerPosition.X - (long)previous.PointerPosition.X);
            output.VarInt((long)input.PointerPosition.Y - (long)previous.PointerPosition.Y);
        }
        if (Has(parts, FrameParts.PointerExact))
        {
            output.Single(input.PointerPosition.X);
            output.Single(input.PointerPosition.Y);
        }
        if (Has(parts, FrameParts.Wheel)) output.Single(input.Wheel);
        if (Has(parts, FrameParts.PadButtons)) output.VarUInt(Mask(input.Pad));
        if (Has(parts, FrameParts.Axes))
        {
            int mask = AxisMask(input, previous);
            output.Byte((byte)mask);
            for (int i = 0; i < input.Axes.Length; i++)
                // A stick moves a little from frame to frame: the step between the two floats' bit
                // patterns is a small number where the floats themselves are not.
                if ((mask & (1 << i)) != 0) output.VarInt((long)BitConverter.SingleToInt32Bits(input.Axes[i]) - BitConverter.SingleToInt32Bits(previous.Axes[i]));
        }
        // The flags and the screen size travel together, so a change in one writes both.
        if (Has(parts, FrameParts.Window))
        {
            output.Byte(WindowBits(input));
            output.Single(input.ScreenSize.X);
            output.Single(input.ScreenSize.Y);
        }
        if (Has(parts, FrameParts.Presses))
        {
            output.VarUInt((ulong)presses.Count);
            foreach (var path in presses)
            {
                output.VarUInt((ulong)path.Length);
                foreach (int step in path) output.VarUInt((ulong)step);
            }
        }
        (previous, Next) = (input, previous);
        previousTime = frameTime;
        Frames++;
    }

    /// <summary>
    /// Writes the number of differing entries, then the index of each. With no earlier array all
    /// entries count as false, so the set ones are listed: keys 4 and 7 give 2, 4, 7. An index
    /// takes one byte, which limits the array to 256 entries.
    /// </summary>
    private void Changed(bool[] now, bool[]? before)
    {
        int n = 0;
        for (int i = 0; i < now.Length; i++) if (now[i] != (before?[i] ?? false)) n++;
        output.VarUInt((ulong)n);
        for (int i = 0; i < now.Length; i++) if (now[i] != (before?[i] ?? false)) output.Byte((byte)i);
    }

    /// <summary>
    /// Floats hold every whole number up to 2^24, about 1.67e7. Staying below 1e7 keeps the
    /// difference exact, and lets the reader's addition land on the very same position. NaN fails
    /// the comparisons and so goes the exact way.
    /// </summary>
    private static bool Whole(Vector2 v) =>
        v.X == MathF.Round(v.X) && v.Y == MathF.Round(v.Y) && MathF.Abs(v.X) < 1e7f && MathF.Abs(v.Y) < 1e7f;

    private static bool Same(bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b);

    private static bool Any(bool[] a) => a.AsSpan().Contains(true);

    /// <summary>
    /// Entry i becomes bit i, so entries 0 and 2 give 5. Unmask is the inverse.
    /// </summary>
    internal static ulong Mask(bool[] bits)
    {
        ulong m = 0;
        for (int i = 0; i < bits.Length; i++) if (bits[i]) m |= 1UL << i;
        return m;
    }

    /// <summary>
    /// Bit i is set when axis i differs in its bits, so 0 and -0 count as different. The result is
    /// written as one byte, which has room for eight axes.
    /// </summary>
    private static int AxisMask(InputFrame a, InputFrame b)
    {
        int mask = 0;
        for (int i = 0; i < a.Axes.Length; i++)
            if (BitConverter.SingleToInt32Bits(a.Axes[i]) != BitConverter.SingleToInt32Bits(b.Axes[i])) mask |= 1 << i;
        return mask;
    }

    /// <summary>
    /// Connected and focused without the other two gives 3. The reader unpacks the same four bits
    /// and refuses anything above 15.
    /// </summary>
    internal static byte WindowBits(InputFrame f) =>
        (byte)((f.GamepadConnected ? 1 : 0) | (f.WindowFocused ? 2 : 0) | (f.FocusLost ? 4 : 0) | (f.LastDevice == InputDevice.Gamepad ? 8 : 0));
}

/// <summary>Reads the frames back one at a time; malformed entries are a <see cref="ReplayFormatException"/>.</summary>
internal sealed class ReplayFrameReader
{
    /// <summary>Code presses in one frame: a thumb presses one, the bot never more than a few.</summary>
    public const int MaxPressesPerFrame = 16;
    /// <summary>Depth of a button below its scene's root.</summary>
    public const int MaxPathLength = 32;
    /// <summary>
    /// Bound handed to Count for each step of a path, a step being a child's index under its
    /// parent.
    /// </summary>
    public const int MaxChildIndex = 1 << 16;

    private readonly ReplayByteReader input;
    /// <summary>
    /// Carries held state from entry to entry: what an entry leaves out keeps its value here.
    /// </summary>
    private readonly InputFrame current = new();
    private float frameTime;
    private long frameSteps;

    public ReplayFrameReader(ReplayByteReader input) => this.input = input;

    /// <summary>The input of the frame last read (reused from frame to frame).</summary>
    public InputFrame Input => current;
    public float FrameTime => frameTime;
    /// <summary>Every byte of the frames has been read.</summary>
    public bool AtEnd => input.AtEnd;
    /// <summary>
    /// The list is emptied by the next call of Next, so a caller that keeps it must copy it; the
    /// path arrays are new for each press.
    /// </summary>
    public List<int[]> Presses { get; } = new();

    /// <summary>
    /// Applies one entry to the current input. It does not look at AtEnd, which is the caller's to
    /// check first. Parts are applied as they are read, so an exception can leave the input half
    /// updated and reading cannot go on from there.
    /// </summary>
    public void Next()
    {
        ulong raw = input.VarUInt();
        if (raw > (ulong)FrameParts.All) throw new ReplayFormatException("the replay file holds a frame of unknown parts");
        var parts = (FrameParts)raw;
        Presses.Clear();
        // Toggle flips entries, so the queue must be all false first or the last frame's keys
        // would come back or cancel out.
        Array.Clear(current.KeysQueued);
        Array.Clear(current.PointerQueued);
        current.Wheel = 0f;
        if (Has(parts, FrameParts.FrameTime))
        {
            frameTime = input.Single();
            // The recorder keeps the clock's frame time, which is never longer than the clock takes.
            if (!(frameTime >= 0f && frameTime <= Clock.DefaultMaxDelta)) throw new ReplayFormatException("the replay file holds a frame time that is not a duration a frame can have");
        }
        if (Has(parts, FrameParts.FrameSteps))
        {
            frameSteps += input.VarInt();
            // The running total is checked, not the step, as a step may rightly be negative.
            if (frameSteps < 0 || frameSteps > ReplayFile.MaxFrameSteps) throw new ReplayFormatException("the replay file holds a frame time that is not a duration a frame can have");
            frameTime = ReplayFile.FrameTime(frameSteps);
        }
        if (Has(parts, FrameParts.Keys)) Toggle(current.Keys);
        if (Has(parts, FrameParts.KeysQueued)) Toggle(current.KeysQueued);
        if (Has(parts, FrameParts.PointerButtons)) Unmask(input.VarUInt(), current.Pointer);
        if (Has(parts, FrameParts.PointerQueued)) Unmask(input.VarUInt(), current.PointerQueued);
        if (Has(parts, FrameParts.PointerStep))
        {
            long dx = input.VarInt(), dy = input.VarInt();
            if (Math.Abs(dx) > MaxPointer || Math.Abs(dy) > MaxPointer) throw new ReplayFormatException("the replay file moves the pointer off any screen");
            current.PointerPosition = Pointer(current.PointerPosition.X + dx, current.PointerPosition.Y + dy);
        }
        if (Has(parts, FrameParts.PointerExact)) current.PointerPosition = Pointer(input.Single(), input.Single());
        if (Has(parts, FrameParts.Wheel)) current.Wheel = Finite(input.Single());
        if (Has(parts, FrameParts.PadButtons)) Unmask(input.VarUInt(), current.Pad);
        if (Has(parts, FrameParts.Axes))
        {
            int mask = input.Byte();
            // With n axes the valid masks end at 2^n - 1; a higher bit would name an axis past the
            // array.
            if (mask >= 1 << current.Axes.Length) throw new ReplayFormatException("the replay file names a stick axis that does not exist");
            for (int i = 0; i < current.Axes.Length; i++)
                if ((mask & (1 << i)) != 0) current.Axes[i] = Axis(current.Axes[i], input.VarInt());
        }
        if (Has(parts, FrameParts.Window))
        {
            int bits = input.Byte();
            if (bits > 15) throw new ReplayFormatException("the replay file holds an unknown window state");
            current.GamepadConnected = (bits & 1) != 0;
            current.WindowFocused = (bits & 2) != 0;
            current.FocusLost = (bits & 4) != 0;
            current.LastDevice = (bits & 8) != 0 ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
            float w = input.Single(), h = input.Single();
            // Written as a negated range so that NaN, which fails every comparison, is refused as
            // well.
            if (!(w >= 0f && w <= ReplayFile.MaxScreenSide && h >= 0f && h <= ReplayFile.MaxScreenSide))
                throw new ReplayFormatException("the replay file holds a screen size no window has");
            current.ScreenSize = new Vector2(w, h);
        }
        if (Has(parts, FrameParts.Presses))
        {
            int n = input.Count(MaxPressesPerFrame, "button presses in one frame");
            for (int p = 0; p < n; p++)
            {
                var path = new int[input.Count(MaxPathLength, "steps to a button")];
                for (int i = 0; i < path.Length; i++) path[i] = input.Count(MaxChildIndex, "objects under one parent");
                Presses.Add(path);
            }
        }
    }

    /// <summary>
    /// Flips each listed entry: with key 4 held, the list 4, 9 releases 4 and presses 9. An index
    /// listed twice ends where it began.
    /// </summary>
    private void Toggle(bool[] bits)
    {
        int n = input.Count(bits.Length, "keys in one frame");
        for (int i = 0; i < n; i++)
        {
            int k = input.Byte();
            if (k >= bits.Length) throw new ReplayFormatException("the replay file names a key that does not exist");
            bits[k] = !bits[k];
        }
    }

    /// <summary>
    /// Sets the whole array from the mask, so earlier values do not matter. With three buttons 5
    /// sets the first and third, while 8 leaves 1 after the shift and is refused. The shift count
    /// wraps at 64, so the array must be shorter than that.
    /// </summary>
    private static void Unmask(ulong mask, bool[] bits)
    {
        if (mask >> bits.Length != 0) throw new ReplayFormatException("the replay file names a button that does not exist");
        for (int i = 0; i < bits.Length; i++) bits[i] = (mask & (1UL << i)) != 0;
    }

    /// <summary>
    /// Undoes the writer's subtraction of bit patterns. The sum is done in long because a step can
    /// exceed an int: from -1 to 1 it is 2147483648. The result must be a pattern an int can hold
    /// and a value from -1 to 1.
    /// </summary>
    private static float Axis(float before, long step)
    {
        long bits = BitConverter.SingleToInt32Bits(before) + step;
        if (bits < int.MinValue || bits > int.MaxValue) throw new ReplayFormatException("the replay file moves a stick off its range");
        float v = BitConverter.Int32BitsToSingle((int)bits);
        if (!float.IsFinite(v) || v < -1f || v > 1f) throw new ReplayFormatException("the replay file moves a stick off its range");
        return v;
    }

    /// <summary>Beyond this the pointer is off any screen (the window reports it a little outside itself while a button is held).</summary>
    private const float MaxPointer = 1 << 24;

    /// <summary>
    /// NaN and infinity fail the comparisons too and are refused.
    /// </summary>
    private static Vector2 Pointer(float x, float y) =>
        MathF.Abs(x) <= MaxPointer && MathF.Abs(y) <= MaxPointer ? new Vector2(x, y)
        : throw new ReplayFormatException("the replay file moves the pointer off any screen");

    // Not Enum.HasFlag: it boxes where the JIT does not optimize, and a long replay reads millions of frames.
    internal static bool Has(FrameParts parts, FrameParts part) => (parts & part) != 0;

    private static float Finite(float v) =>
        float.IsFinite(v) ? v : throw new ReplayFormatException("the replay file holds a figure that is not a number");
}
