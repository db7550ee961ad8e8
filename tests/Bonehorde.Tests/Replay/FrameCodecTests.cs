/*
 * Writes a short run of replay frames through one FrameCodec into memory, reads them back through
 * another, and compares every part bit for bit. Each frame is coded against the one before it, so
 * the frames are chosen for what changes between neighbours. The busy input frame feeds that run,
 * and a reflection check keeps it covering all the input frame's properties, so a new property
 * cannot go unrecorded unnoticed.
 */
using System.Collections;
using System.Numerics;
using Bonehorde.Input;
using Bonehorde.Replay;
using Raylib_cs;

namespace Bonehorde.Tests.Replay;

/// <summary>Frames written compactly, each against the one before it, come back exactly as they were.</summary>
public sealed class FrameCodecTests
{
    private static readonly DateTime Start = new(2031, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
    private static readonly TimeSpan Offset = TimeSpan.FromHours(-3.5);

    /// <summary>Every property of the input frame set away from its default, as a frame of busy play would have them.</summary>
    private static readonly InputFrame Busy = new()
    {
        DeltaTime = 0.027f,
        WindowSize = new Vector2(1366, 768),
        Focused = false,
        CloseRequested = true,
        Pointer = new Vector2(640.5f, 12.25f),
        PointerHeld = true,
        Presses = [new PointerPress(true, new Vector2(1, 2)), new PointerPress(false, new Vector2(3, 4))],
        Wheel = new Vector2(0f, -2f),
        KeysPressed = [KeyboardKey.Escape, KeyboardKey.Enter],
        KeysHeld = [KeyboardKey.W, KeyboardKey.LeftAlt],
        Stick = new Vector2(-0.5f, 0.75f),
        PadPressed = [GamepadButton.MiddleRight, GamepadButton.RightFaceDown],
        PadHeld = [GamepadButton.LeftFaceDown],
    };

    [Fact]
    public void The_busy_frame_sets_every_property_of_the_input_frame()
    {
        // A property added to the input frame must be recorded too; set it above and write it in the codec.
        var defaults = new InputFrame();
        // Reflection finds the properties, so one added later fails here by name until Busy gives
        // it a value other than its default.
        foreach (var property in typeof(InputFrame).GetProperties())
            Assert.False(Same(property.GetValue(Busy), property.GetValue(defaults)), $"the busy frame leaves {property.Name} at its default");
    }

    [Fact]
    public void Frames_come_back_exactly_as_written_whatever_changed_from_the_one_before()
    {
        // The second frame repeats the first one's input and drops its action. The third steps the
        // clock back 3 ms, changes the UTC offset and returns nearly all input to defaults. The
        // last jumps ahead to the next day, empties some lists and carries NaN and negative zero.
        ReplayFrame[] frames =
        [
            new(Start.AddMilliseconds(16), Offset, Busy, [new DrivenAction(DrivenKind.Joystick, new Vector2(0.3f, -1f))]),
            new(Start.AddMilliseconds(33), Offset, Busy, []),
            new(Start.AddMilliseconds(30), TimeSpan.FromHours(1), new InputFrame { DeltaTime = 1f / 60f }, [
                new DrivenAction(DrivenKind.PointerDown, new Vector2(5, 6)),
                new DrivenAction(DrivenKind.PointerUp, new Vector2(5, 6)),
                new DrivenAction(DrivenKind.Scroll, new Vector2(7, 8), new Vector2(0, -60)),
            ]),
            new(Start.AddDays(1), TimeSpan.FromHours(1), Busy with { KeysHeld = [], PadHeld = [], Presses = [], Stick = new Vector2(float.NaN, -0f) }, []),
        ];

        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        var codec = new FrameCodec(Start, Offset);
        foreach (var frame in frames) codec.Write(writer, frame);
        FrameCodec.WriteEnd(writer);
        stream.Position = 0;
        var reader = new BinaryReader(stream);
        // The decoder needs the same start and offset as the encoder, because the first frame has
        // no earlier one to be read against.
        var decoder = new FrameCodec(Start, Offset);

        foreach (var frame in frames)
        {
            var back = decoder.Read(reader)!;
            Assert.Equal((frame.ClockUtc, frame.UtcOffset), (back.ClockUtc, back.UtcOffset));
            foreach (var property in typeof(InputFrame).GetProperties())
                Assert.True(Same(property.GetValue(frame.Input), property.GetValue(back.Input)), $"{property.Name} came back otherwise");
            Assert.Equal(frame.Driven, back.Driven);
        }
        // The end mark reads as null, which tells a finished stream from one more frame.
        Assert.Null(decoder.Read(reader));
    }

    /// <summary>
    /// Floats compare by their bits, so NaN equals the same NaN while 0 and -0 differ. Lists
    /// compare by content, since arrays would otherwise be equal only when they are the same
    /// object.
    /// </summary>
    private static bool Same(object? a, object? b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (Vector2 x, Vector2 y) => Same(x.X, y.X) && Same(x.Y, y.Y),
        (IEnumerable x, IEnumerable y) => x.Cast<object>().SequenceEqual(y.Cast<object>()),
        _ => Equals(a, b),
    };
}
