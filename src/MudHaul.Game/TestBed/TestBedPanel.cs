/*
 * Drives an optional label, fuel image and horn sound from Honk presses and a per-frame drain,
 * both of which write the image's fill, and draws key hints on the overlay.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.TestBed;

/// <summary>The test bed's panel: the horn button counts presses, the fuel bar runs down and refills.</summary>
public sealed class TestBedPanel : Behaviour
{
    /// <summary>Seconds for a full tank to run dry.</summary>
    public float TankSeconds { get; set; } = 20f;

    public TextLabel? Status { get; set; }

    public Image? Fuel { get; set; }

    public AudioSource? Horn { get; set; }

    public int Honks { get; private set; }

    public void Honk()
    {
        Honks++;
        Horn?.Play();
        if (Status is not null)
        {
            Status.Text = "Horn pressed " + Honks + (Honks == 1 ? " time" : " times");
        }

        if (Fuel is not null)
        {
            Fuel.FillAmount = 1f;
        }
    }

    protected override void OnUpdate()
    {
        if (Fuel is null)
        {
            return;
        }

        // With TankSeconds at 20, a 0.1 s frame takes off 0.005; a result at or below zero wraps
        // to full, so an empty bar is not written here.
        var left = Fuel.FillAmount - (Clock.DeltaTime / TankSeconds);
        Fuel.FillAmount = left <= 0f ? 1f : left;
    }

    protected override void OnOverlay(Overlay overlay)
    {
        var h = overlay.ScreenHeight;
        // The row scales with screen height: at 1080 it is 45 tall, from y 1027 to 1072.
        overlay.Label(new Rect(0f, h - (h / 24f) - 8f, overlay.ScreenWidth - 12f, h / 24f), "F11 fullscreen   F12 screenshot   Esc pause", h / 36, new Engine.Rendering.Color(1f, 1f, 1f, 0.85f), TextAlignment.LowerRight);
    }
}
