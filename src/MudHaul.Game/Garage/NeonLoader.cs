using MudHaul.Engine.Rendering;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>
/// The underglow: glowing strips under the vehicle and a light that colours the ground below it.
/// A colour with no alpha (or black) is "no neon": strips and light go dark.
/// </summary>
public sealed class NeonLoader : StoredColourLoader
{
    public Material NeonMaterial = null!;

    /// <summary>The strips drawn in the neon material; hidden while the neon is off.</summary>
    public MeshRenderer[] Strips = [];

    /// <summary>The light on the ground, in the neon's colour.</summary>
    public PointLight? Glow;

    public override string Kind => "Neon";

    /// <summary>Whether a colour is shown (not "no neon").</summary>
    public bool IsLit { get; private set; }

    public override void ApplyColor(Color colour)
    {
        IsLit = colour.A > 0.01f && colour.R + colour.G + colour.B > 0.01f;
        NeonMaterial.Color = colour with { A = 1f };
        for (var i = 0; i < Strips.Length; i++)
        {
            Strips[i].Enabled = IsLit;
        }

        if (Glow is not null)
        {
            Glow.Color = colour with { A = 1f };
            Glow.Enabled = IsLit;
        }
    }

    protected override string AppliedKeyOf(int car) => PrefKeys.AppliedNeonColor(car);
}
