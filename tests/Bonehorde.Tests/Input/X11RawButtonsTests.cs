/*
 * Checks that opening X11RawButtons already binds its native functions, by prelinking them again
 * and measuring that the thread allocates nothing. The attribute skips the check when DISPLAY is
 * unset or empty.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Bonehorde.Input;
using Bonehorde.Testing;

namespace Bonehorde.Tests.Input;

/// <summary>Skipped, with the reason, where no X display with the input extension can be had.</summary>
public sealed class X11DisplayFactAttribute : FactAttribute
{
    public X11DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "Needs an X display (run under xvfb-run) to open raw button events.";
    }
}

public class X11RawButtonsTests
{
    [X11DisplayFact]
    public void Once_open_every_native_call_the_reader_makes_is_bound_so_its_first_event_allocates_nothing()
    {
        using var buttons = X11RawButtons.TryOpen();
        Assert.NotNull(buttons);
        // The native functions are found by reflection, and XNextEvent must be among them; an
        // empty list would let the allocation check pass without testing anything.
        var natives = typeof(X11RawButtons).GetMethods(BindingFlags.NonPublic | BindingFlags.Static)
            .Where(method => method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)).ToList();
        Assert.Contains(natives, method => method.Name == "XNextEvent");

        long before = ThreadAllocations.Start();
        foreach (var method in natives) Marshal.Prelink(method);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
