using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Settings;

/// <summary>
/// The settings screen's "Resolution" row: 100 %, 75 %, 50 % or Auto. A press stores the choice
/// under "RenderScale" and the host draws the 3D view at that size from the next frame. While
/// nothing is stored the row shows the size the graphics quality gives, and follows it when the
/// quality is changed.
/// </summary>
public sealed class ResolutionSetting : Behaviour
{
    public Toggle Full = null!;
    public Toggle ThreeQuarters = null!;
    public Toggle Half = null!;
    public Toggle Auto = null!;

    private int _quality = -1;

    public void SetResolution(int percent) => RenderScaleSetting.Choose(Prefs, App, percent);

    protected override void OnUpdate()
    {
        // The quality is applied as the screen starts, and the player may change it here.
        if (App.QualityLevel == _quality)
        {
            return;
        }

        _quality = App.QualityLevel;
        RenderScaleSetting.Apply(Prefs, App, Log);
        var shown = App.RenderScale switch
        {
            RenderScaleSetting.Auto => Auto,
            50 => Half,
            75 => ThreeQuarters,
            _ => Full,
        };
        shown.SetIsOnWithoutNotify(true);
    }
}
