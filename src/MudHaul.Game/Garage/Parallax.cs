using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Garage;

/// <summary>Scrolls the texture of the image on its object sideways with game time (still while paused).</summary>
public sealed class Parallax : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float speed = 0.5f;

    /// <summary>Horizontal offset at game time 0.</summary>
    public float start;

    /// <summary>The offset applied; its vertical part stays as set.</summary>
    public Vector2 offset;

    private ImageMaterial? _material;

    protected override void OnStart()
    {
        var image = GetComponent<Image>();
        if (image is null)
        {
            Log.Warning("Parallax on '" + Name + "' has no image to scroll");
            Enabled = false;
            return;
        }

        image.Material ??= new ImageMaterial();
        _material = image.Material;
    }

    protected override void OnUpdate()
    {
        offset.X = start + (float)(Clock.Time * speed);
        _material!.MainTextureOffset = offset;
    }
}
