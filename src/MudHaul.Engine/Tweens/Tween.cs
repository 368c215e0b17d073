using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Tweens;

/// <summary>Short forms for starting tweens in a scene.</summary>
public static class Tween
{
    /// <summary>Fades the material's colour to <paramref name="to"/> over <paramref name="seconds"/> of game time, in the owner's scene.</summary>
    public static ColorTween Color(Component owner, Material material, Color to, float seconds)
    {
        var scene = owner.Scene ?? throw new InvalidOperationException($"{owner} is not in a loaded scene.");
        return scene.GetSystem<TweenSystem>().Color(material, to, seconds);
    }

    /// <summary>As above, in the active scene of the running engine.</summary>
    public static ColorTween Color(Material material, Color to, float seconds)
    {
        var scene = Runtime.Current?.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        return scene.GetSystem<TweenSystem>().Color(material, to, seconds);
    }
}
