/*
 * Checks two properties of InputFrame that recording a run depends on: a frame survives being
 * written as JSON and read back, and a frame that was never filled in still behaves like a new
 * one.
 */
using System.Numerics;
using System.Text.Json;
using Bonehorde.Input;
using Raylib_cs;

namespace Bonehorde.Tests.Input;

public class InputFrameTests
{
    [Fact]
    public void A_frame_written_as_json_reads_back_the_same_so_a_run_can_be_recorded()
    {
        // Vector2 keeps its coordinates in fields.
        var json = new JsonSerializerOptions { IncludeFields = true };
        var frame = new InputFrame
        {
            DeltaTime = 0.033f,
            WindowSize = new Vector2(1280, 720),
            Focused = false,
            CloseRequested = true,
            Pointer = new Vector2(118, 111),
            PointerHeld = true,
            Presses = [new PointerPress(true, new Vector2(118, 111)), new PointerPress(false, new Vector2(119, 111))],
            Wheel = new Vector2(0, -1),
            KeysPressed = [KeyboardKey.Escape, KeyboardKey.Enter],
            KeysHeld = [KeyboardKey.W, KeyboardKey.LeftAlt],
            Stick = new Vector2(0.5f, -0.25f),
        };

        string written = JsonSerializer.Serialize(frame, json);
        var read = JsonSerializer.Deserialize<InputFrame>(written, json)!;

        // Comparing the texts covers the members that are written, lists included. A member
        // missing from the JSON would be missing from both texts, so the lines below also compare
        // some values directly.
        Assert.Equal(written, JsonSerializer.Serialize(read, json));
        Assert.Equal(frame.Presses, read.Presses);
        Assert.Equal((frame.Pointer, frame.Stick, frame.WindowSize), (read.Pointer, read.Stick, read.WindowSize));
    }

    [Fact]
    public void A_frame_left_at_its_default_reads_as_a_new_frame_has_the_focus_and_no_presses()
    {
        // default zeroes a struct without running its constructor or initialisers. Focused must
        // therefore read as true and the lists as empty from zeroed storage, and setting them at
        // construction alone would not be enough.
        var left = default(InputFrame);
        var made = new InputFrame();

        Assert.True(left.Focused);
        Assert.Empty(left.Presses);
        Assert.Empty(left.KeysHeld);
        Assert.Empty(left.PadPressed);
        Assert.Equal(made, left);
    }
}
