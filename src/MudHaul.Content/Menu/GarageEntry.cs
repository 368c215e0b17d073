using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

/// <summary>
/// The menu's ways into the garage (a GARAGE control on the main screen and one in the showroom,
/// beside the truck being chosen) and the paint and neon loaders on every truck the menu shows.
/// </summary>
internal static class GarageEntry
{
    public const string GarageScene = "Garage";

    public static void Build(MenuBuild build)
    {
        var scene = build.Scene;
        var mainMenu = scene.FindObjectOfType<MainMenu>(includeInactive: true)!;
        // The garage's BACK comes back to where it was opened from.
        void Open(string? backTo)
        {
            MenuArrival.Pending = backTo;
            mainMenu.LoadLevel(GarageScene);
        }

        MainScreenLayout.Button(build, "GarageButton", "GARAGE", MainScreenLayout.Garage, () => Open(null), ButtonStyle.Accent, MainScreenLayout.CellTextSize);
        UiKit.Button(build.Screens.Showroom.Transform, "ShowroomGarage", "PAINT & NEON", UiAnchor.TopLeft, new Vector2(44f, 112f), new Vector2(240f, 58f), () => Open(MenuArrival.Showroom), ButtonStyle.Accent, 22f);
        var arrival = scene.CreateObject("ShowroomArrival").AddComponent<ArrivalPopup>();
        arrival.Screen = MenuArrival.Showroom;
        arrival.Screens = build.Screens;
        arrival.Opener = build.Screens.OpenShowroom;

        for (var i = 0; i < build.Manager.Models.Length; i++)
        {
            Fit(build.Manager.Models[i], i);
        }

        var showcase = scene.FindObjectOfType<ShowcaseTruck>(includeInactive: true);
        for (var i = 0; showcase is not null && i < showcase.Variants.Length; i++)
        {
            Fit(showcase.Variants[i], i);
        }
    }

    /// <summary>The loaders go on once the model is made (the showroom makes its models when first shown).</summary>
    private static void Fit(SceneObject model, int carId)
    {
        if (model.HasDeferredContent)
        {
            model.DeferContent(m => TruckCustomisation.Fit(m, carId));
        }
        else
        {
            TruckCustomisation.Fit(model, carId);
        }
    }
}
