/*
 * Turns replay frames into a compact byte stream and back. Write compares a frame with the one
 * before, puts the outcome in a flags number, then appends the clock step and the flagged fields;
 * Read takes the same fields in the same order and fills the rest from the frame it kept. Both
 * directions advance the same three fields, so an instance serves one direction only, and a
 * skipped frame would spoil those after it. WriteEnd closes the stream with a flags value that
 * Read turns into null.
 */
using System.Numerics;
using Bonehorde.Input;
using Raylib_cs;

namespace Bonehorde.Replay;

/// <summary>
/// Writes and reads the frames of a replay compactly: each frame holds only what changed since the one before it,
/// behind a set of flags. The writer and the reader each keep the frame before, so both sides must see every frame in order.
/// </summary>
public sealed class FrameCodec
{
    /// <summary>Most presses, keys or driven actions one frame may hold; more is a damaged file.</summary>
    public const int MostItems = 4096;

    /// <summary>
    /// Writer and reader both start from a default InputFrame, so the first frame is coded as a
    /// change from the same values on both sides.
    /// </summary>
    private InputFrame previous = new();
    /// <summary>
    /// The clock as the reader rebuilds it, the start plus whole milliseconds, and not the last raw
    /// reading.
    /// </summary>
    private long previousClockTicks;
    private TimeSpan previousOffset;

    /// <param name="startUtc">The clock reading before the first frame; each frame holds its reading as milliseconds since the one before.</param>
    public FrameCodec(DateTime startUtc, TimeSpan startOffset)
    {
        // Writer and reader need the same start values: the first clock step counts from this one,
        // and the first offset is stored only if it differs.
        previousClockTicks = startUtc.Ticks;
        previousOffset = startOffset;
    }

    /// <summary>
    /// The bits are stored in the recording, so renumbering them changes the format. Some mark a
    /// value that changed, some a list or wheel movement that is not empty, and Focused,
    /// CloseRequested and PointerHeld are the value itself, with no data behind them.
    /// </summary>
    [Flags]
    public enum Flags
    {
        None = 0,
        /// <summary>Not a frame: the recording ends here.</summary>
        End = 1 << 0,
        DeltaTime = 1 << 1,
        UtcOffset = 1 << 2,
        WindowSize = 1 << 3,
        Focused = 1 << 4,
        CloseRequested = 1 << 5,
        Pointer = 1 << 6,
        PointerHeld = 1 << 7,
        Presses = 1 << 8,
        Wheel = 1 << 9,
        KeysPressed = 1 << 10,
        KeysHeld = 1 << 11,
        Stick = 1 << 12,
        Driven = 1 << 13,
        PadPressed = 1 << 14,
        PadHeld = 1 << 15,
    }

    public void Write(BinaryWriter to, ReplayFrame frame) => Write(to, frame.ClockUtc, frame.UtcOffset, frame.Input, frame.Driven);

    /// <summary>Writes a frame from its pieces, so a recorder need not gather them into a <see cref="ReplayFrame"/> every frame.</summary>
    public void Write(BinaryWriter to, DateTime clockUtc, TimeSpan utcOffset, InputFrame input, ReadOnlySpan<DrivenAction> driven)
    {
        var flags = Flags.None;
        // Compares bits, not numbers, so that the replay gets exactly the recorded float, down to
        // the sign of zero.
        if (BitConverter.SingleToInt32Bits(input.DeltaTime) != BitConverter.SingleToInt32Bits(previous.DeltaTime)) flags |= Flags.DeltaTime;
        if (utcOffset != previousOffset) flags |= Flags.UtcOffset;
        if (!Same(input.WindowSize, previous.WindowSize)) flags |= Flags.WindowSize;
        if (input.Focused) flags |= Flags.Focused;
        if (input.CloseRequested) flags |= Flags.CloseRequested;
        if (!Same(input.Pointer, previous.Pointer)) flags |= Flags.Pointer;
        if (input.PointerHeld) flags |= Flags.PointerHeld;
        if (input.Presses.Length > 0) flags |= Flags.Presses;
        // The wheel is compared with zero and not with the previous frame, because the reader
        // takes a missing wheel as no movement.
        if (!Same(input.Wheel, Vector2.Zero)) flags |= Flags.Wheel;
        if (input.KeysPressed.Length > 0) flags |= Flags.KeysPressed;
        // Order counts here: the same keys listed in another order are stored again. Letting go of
        // the last key is a change too, stored as a list of zero keys.
        if (!input.KeysHeld.AsSpan().SequenceEqual(previous.KeysHeld)) flags |= Flags.KeysHeld;
        if (!Same(input.Stick, previous.Stick)) flags |= Flags.Stick;
        if (driven.Length > 0) flags |= Flags.Driven;
        if (input.PadPressed.Length > 0) flags |= Flags.PadPressed;
        if (!input.PadHeld.AsSpan().SequenceEqual(previous.PadHeld)) flags |= Flags.PadHeld;

        to.Write7BitEncodedInt((int)flags);
        if (Has(flags, Flags.DeltaTime)) to.Write(input.DeltaTime);
        long ticks = clockUtc.Ticks;
        // The clock step has no flag and is in every frame. It may be negative when the clock is
        // set back, hence the zigzag.
        to.Write7BitEncodedInt64(ZigZag((ticks - previousClockTicks) / TimeSpan.TicksPerMillisecond));
        if (Has(flags, Flags.UtcOffset)) to.Write7BitEncodedInt64(ZigZag((long)utcOffset.TotalSeconds));
        // From here on the order must match the order in Read, since nothing in the stream names a
        // field. Driven actions come last, though their flag is below those of the pad.
        if (Has(flags, Flags.WindowSize)) Write(to, input.WindowSize);
        if (Has(flags, Flags.Pointer)) Write(to, input.Pointer);
        if (Has(flags, Flags.Presses))
        {
            to.Write7BitEncodedInt(input.Presses.Length);
            foreach (var press in input.Presses)
            {
                to.Write(press.Down);
                Write(to, press.At);
            }
        }
        if (Has(flags, Flags.Wheel)) Write(to, input.Wheel);
        if (Has(flags, Flags.KeysPressed)) Write(to, input.KeysPressed);
        if (Has(flags, Flags.KeysHeld)) Write(to, input.KeysHeld);
        if (Has(flags, Flags.Stick)) Write(to, input.Stick);
        if (Has(flags, Flags.PadPressed)) Write(to, input.PadPressed);
        if (Has(flags, Flags.PadHeld)) Write(to, input.PadHeld);
        if (Has(flags, Flags.Driven))
        {
            to.Write7BitEncodedInt(driven.Length);
            foreach (var action in driven)
            {
                to.Write((byte)action.Kind);
                Write(to, action.At);
                if (action.Kind == DrivenKind.Scroll) Write(to, action.By);
            }
        }
        // Keeps the held arrays by reference, so a caller must pass new arrays rather than alter
        // these, or the next comparison would miss the change.
        previous = input;
        // Advances by the milliseconds written, not to the raw reading, so that remainders carry
        // over. With readings at 16.7 and 33.4 ms, the steps are 16 and then 17, reaching 33;
        // counting from the raw reading would give 16 twice and drift.
        previousClockTicks += (ticks - previousClockTicks) / TimeSpan.TicksPerMillisecond * TimeSpan.TicksPerMillisecond;
        previousOffset = utcOffset;
    }

    /// <summary>Writes the flags of the end of the recording.</summary>
    public static void WriteEnd(BinaryWriter to) => to.Write7BitEncodedInt((int)Flags.End);

    /// <summary>The next frame, or null at the end of the recording; a value no writer makes throws <see cref="InvalidDataException"/>.</summary>
    public ReplayFrame? Read(BinaryReader from)
    {
        var flags = (Flags)from.Read7BitEncodedInt();
        // Only End on its own ends the recording; End mixed with other bits is refused below. A
        // flags value of zero is a valid frame in which nothing flagged changed.
        if (flags == Flags.End) return null;
        if ((flags & ~AllFlags) != 0 || Has(flags, Flags.End)) throw new InvalidDataException($"a frame with unknown flags {(int)flags:x}");
        float deltaTime = Has(flags, Flags.DeltaTime) ? from.ReadSingle() : previous.DeltaTime;
        // The multiplication is checked so that an enormous step throws instead of wrapping round
        // to a believable time.
        previousClockTicks += checked(UnZigZag(from.Read7BitEncodedInt64()) * TimeSpan.TicksPerMillisecond);
        if (previousClockTicks < DateTime.MinValue.Ticks || previousClockTicks > DateTime.MaxValue.Ticks) throw new InvalidDataException("a clock reading out of range");
        if (Has(flags, Flags.UtcOffset)) previousOffset = TimeSpan.FromSeconds(UnZigZag(from.Read7BitEncodedInt64()));
        // Initializers run in the order written, so reordering these lines would change which
        // bytes each field reads. Without its flag, a lasting value comes from the previous frame,
        // while presses, wheel and newly pressed keys or buttons come back empty.
        var input = new InputFrame
        {
            DeltaTime = deltaTime,
            WindowSize = Has(flags, Flags.WindowSize) ? ReadVector(from) : previous.WindowSize,
            Focused = Has(flags, Flags.Focused),
            CloseRequested = Has(flags, Flags.CloseRequested),
            Pointer = Has(flags, Flags.Pointer) ? ReadVector(from) : previous.Pointer,
            PointerHeld = Has(flags, Flags.PointerHeld),
            Presses = Has(flags, Flags.Presses) ? ReadPresses(from) : [],
            Wheel = Has(flags, Flags.Wheel) ? ReadVector(from) : Vector2.Zero,
            KeysPressed = Has(flags, Flags.KeysPressed) ? ReadKeys(from) : [],
            KeysHeld = Has(flags, Flags.KeysHeld) ? ReadKeys(from) : previous.KeysHeld,
            Stick = Has(flags, Flags.Stick) ? ReadVector(from) : previous.Stick,
            PadPressed = Has(flags, Flags.PadPressed) ? ReadButtons(from) : [],
            PadHeld = Has(flags, Flags.PadHeld) ? ReadHeldButtons(from) : previous.PadHeld,
        };
        var driven = Has(flags, Flags.Driven) ? ReadDriven(from) : [];
        // Frames without a change in the held keys or buttons share one array, so users of a frame
        // must not modify it.
        previous = input;
        return new ReplayFrame(new DateTime(previousClockTicks, DateTimeKind.Utc), previousOffset, input, driven);
    }

    /// <summary>
    /// Covers bits 0 to 15. A new flag at bit 16 needs a shift of 17 here, or Read refuses its
    /// frames.
    /// </summary>
    private const Flags AllFlags = (Flags)((1 << 16) - 1);

    private static bool Has(Flags flags, Flags flag) => (flags & flag) != 0;

    /// <summary>
    /// Bitwise equality: NaN equals an identical NaN, and 0 differs from -0, where == would say the
    /// opposite.
    /// </summary>
    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static void Write(BinaryWriter to, Vector2 value)
    {
        to.Write(value.X);
        to.Write(value.Y);
    }

    private static void Write(BinaryWriter to, KeyboardKey[] keys)
    {
        to.Write7BitEncodedInt(keys.Length);
        foreach (var key in keys) to.Write7BitEncodedInt((int)key);
    }

    private static void Write(BinaryWriter to, GamepadButton[] buttons)
    {
        to.Write7BitEncodedInt(buttons.Length);
        foreach (var button in buttons) to.Write7BitEncodedInt((int)button);
    }

    private static Vector2 ReadVector(BinaryReader from) => new(from.ReadSingle(), from.ReadSingle());

    /// <summary>
    /// For lists stored only when they have items, so zero is refused as well as anything above
    /// MostItems. Checking before the caller allocates keeps a damaged count from asking for a huge
    /// array.
    /// </summary>
    private static int ReadCount(BinaryReader from)
    {
        int count = from.Read7BitEncodedInt();
        if (count <= 0 || count > MostItems) throw new InvalidDataException($"a list of {count} items in one frame");
        return count;
    }

    private static PointerPress[] ReadPresses(BinaryReader from)
    {
        var presses = new PointerPress[ReadCount(from)];
        for (int i = 0; i < presses.Length; i++) presses[i] = new PointerPress(from.ReadBoolean(), ReadVector(from));
        return presses;
    }

    /// <summary>
    /// Serves both pressed and held keys, so it must accept zero, which is how an emptied set of
    /// held keys is stored.
    /// </summary>
    private static KeyboardKey[] ReadKeys(BinaryReader from)
    {
        int count = from.Read7BitEncodedInt();
        if (count < 0 || count > MostItems) throw new InvalidDataException($"a list of {count} keys in one frame");
        var keys = new KeyboardKey[count];
        for (int i = 0; i < keys.Length; i++) keys[i] = (KeyboardKey)from.Read7BitEncodedInt();
        return keys;
    }

    private static GamepadButton[] ReadButtons(BinaryReader from)
    {
        var buttons = new GamepadButton[ReadCount(from)];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = (GamepadButton)from.Read7BitEncodedInt();
        return buttons;
    }

    /// <summary>The buttons held, which may be none once the last is let go.</summary>
    private static GamepadButton[] ReadHeldButtons(BinaryReader from)
    {
        int count = from.Read7BitEncodedInt();
        if (count < 0 || count > MostItems) throw new InvalidDataException($"a list of {count} buttons in one frame");
        var buttons = new GamepadButton[count];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = (GamepadButton)from.Read7BitEncodedInt();
        return buttons;
    }

    private static DrivenAction[] ReadDriven(BinaryReader from)
    {
        var actions = new DrivenAction[ReadCount(from)];
        for (int i = 0; i < actions.Length; i++)
        {
            var kind = (DrivenKind)from.ReadByte();
            // Relies on Scroll being the highest DrivenKind; a kind added after it must be allowed
            // here too.
            if (kind > DrivenKind.Scroll) throw new InvalidDataException($"an unknown driven action {(int)kind}");
            var at = ReadVector(from);
            // Only a scroll has a second vector in the stream; reading one for another kind would
            // shift everything after it.
            actions[i] = new DrivenAction(kind, at, kind == DrivenKind.Scroll ? ReadVector(from) : default);
        }
        return actions;
    }

    /// <summary>
    /// Maps small values of either sign to small numbers, 0, -1, 1, -2 to 0, 1, 2, 3, since a plain
    /// negative would take ten bytes in 7-bit encoding.
    /// </summary>
    private static long ZigZag(long value) => (value << 1) ^ (value >> 63);

    /// <summary>
    /// The unsigned shift brings in a zero at the top, and the low bit restores the sign: 3 gives 1
    /// ^ -1 = -2.
    /// </summary>
    private static long UnZigZag(long value) => (long)((ulong)value >> 1) ^ -(value & 1);
}
