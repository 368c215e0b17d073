/*
 * Turns pointer gestures into input state for UI tests: each call writes the position and button
 * flags on the runtime's input, then steps, so the scene meets the change in that very frame.
 */
using System.Numerics;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.UI;

/// <summary>Drives the runtime's pointer the way the desktop host does, one frame per call.</summary>
internal static class Pointer
{
    public static void Down(TestRuntime t, Vector2 at)
    {
        var input = t.Runtime.Input;
        input.PointerPosition = at;
        input.PointerPressed = true;
        input.PointerHeld = true;
        t.Step();
    }

    public static void Hold(TestRuntime t, Vector2 at, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            t.Runtime.Input.PointerPosition = at;
            t.Runtime.Input.PointerHeld = true;
            t.Step();
        }
    }

    public static void Up(TestRuntime t, Vector2 at)
    {
        var input = t.Runtime.Input;
        input.PointerPosition = at;
        input.PointerHeld = false;
        input.PointerReleased = true;
        t.Step();
    }

    /// <summary>
    /// A click takes two frames, because the press and the release each get a step of their own.
    /// </summary>
    public static void Click(TestRuntime t, Vector2 at)
    {
        Down(t, at);
        Up(t, at);
    }
}
