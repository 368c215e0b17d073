using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.Tweens;

/// <summary>A material's colour fading from where it was to a target over a span of game time.</summary>
public sealed class ColorTween
{
    internal ColorTween(Material material, Color from, Color to, float duration)
    {
        Material = material;
        From = from;
        To = to;
        Duration = duration;
    }

    public Material Material { get; }

    public Color From { get; }

    public Color To { get; }

    /// <summary>Seconds of game time from start to end.</summary>
    public float Duration { get; }

    /// <summary>Seconds of game time run so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Reached its end, was replaced by a newer tween of the same material, or was cancelled.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops where it is; the material keeps its current colour.</summary>
    public void Cancel() => IsDone = true;

    /// <summary>Moves on by dt seconds and writes the colour; true while it still runs.</summary>
    internal bool Advance(float dt)
    {
        if (IsDone)
        {
            return false;
        }

        Elapsed += dt;
        // Frame times summed in floats fall a hair short of the duration; that hair is not a frame.
        if (Elapsed >= Duration - 1e-4f)
        {
            Elapsed = Duration;
            Material.Color = To;
            IsDone = true;
            return false;
        }

        Material.Color = Color.Lerp(From, To, Elapsed / Duration);
        return true;
    }

    internal void Finish()
    {
        Elapsed = Duration;
        Material.Color = To;
        IsDone = true;
    }
}
