/*
 * Assembles the garage canvas and hands its widgets to the components that run it: the manager
 * gets the truck name label, GarageCoins the counter, and CustomisationShop the locks, price
 * labels and window. Build calls Row once for paint and once for neon, then BuildWindow, and ties
 * the shop's Purchased event to a toast. The colour index joins the parts: swatch i, lock i, price
 * label i and the number passed to SelectColor all mean the same colour. The scene must already
 * hold a ColorPicker and a NeonColorPicker, because Build looks them up and does not create them.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Garage;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Garage;

/// <summary>
/// The garage's screen: back and title at the top left, coins at the top right, a card on the
/// right with the paint and neon rows (swatch buttons, lock markers, prices, marks for the colour
/// shown and the one chosen) over a slowly scrolling striped backing, and the shop window at the
/// bottom left, under the truck.
/// </summary>
internal static class GarageUi
{
    private const float Swatch = 70f;
    /// <summary>
    /// Not the whole row pitch: Row adds 26 for the price under each swatch, so lines of swatches
    /// are 112 units apart.
    /// </summary>
    private const float SwatchStep = 86f;
    /// <summary>
    /// Four columns at a 98 unit pitch start at x 40 and end at 404, just inside the 420 wide card;
    /// a fifth would run off it.
    /// </summary>
    private const int PerRow = 4;

    /// <summary>The card's scrolling backing: faint tyre-tread chevrons, one tile per 140 units.</summary>
    private static readonly PatternTexture Tread = new(
        "GarageTread",
        new Color(0.14f, 0.11f, 0.09f, 0.94f),
        [
            new PatternMark(SpriteShape.ArrowRight, new Rect(0.1f, 0.1f, 0.3f, 0.35f), new Color(0.19f, 0.15f, 0.12f, 1f)),
            new PatternMark(SpriteShape.ArrowRight, new Rect(0.6f, 0.55f, 0.3f, 0.35f), new Color(0.19f, 0.15f, 0.12f, 1f)),
        ]);

    public static void Build(Scene scene, GarageManager garage, SoundManger sound)
    {
        var canvas = UiKit.Canvas(scene, "GarageCanvas");
        var t = canvas.Transform;

        UiKit.Button(t, "GarageBack", "BACK", UiAnchor.TopLeft, new Vector2(30f, 24f), new Vector2(160f, 62f), garage.BackToMenu, ButtonStyle.Neutral, 26f);
        UiKit.Label(t, "GarageTitle", "GARAGE", UiAnchor.TopLeft, new Vector2(210f, 18f), new Vector2(420f, 74f), 62f, TextAlignment.MiddleLeft, UiTheme.Gold);
        garage.carLabel = UiKit.Label(t, "GarageTruckName", "", UiAnchor.TopLeft, new Vector2(214f, 86f), new Vector2(420f, 34f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Text);
        // Names follow the order of TruckTemplates.All, so a truck's index there is its index
        // here. The shop's carNames below is built the same way, and the two must stay in step.
        // Inside the lambda, t is a truck template, not the canvas transform.
        garage.carNames = [.. TruckTemplates.All.Select(t => t.DisplayName)];
        UiKit.Label(t, "GarageHint", "Try on any colour; buy it to keep it", UiAnchor.TopLeft, new Vector2(214f, 118f), new Vector2(520f, 28f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);
        var coins = scene.CreateObject("GarageCoins").AddComponent<GarageCoins>();
        coins.Label = UiKit.CoinCounter(t, "Coins", UiAnchor.TopRight, new Vector2(-30f, 28f), new Vector2(250f, 66f));

        var shop = scene.CreateObject("Shop").AddComponent<CustomisationShop>();
        // Prices and names are parallel arrays indexed by colour number, so an entry added to one
        // table needs its partner at the same index in the other.
        shop.paintPrices = TruckCustomisation.PaintPrices;
        shop.neonPrices = TruckCustomisation.NeonPrices;
        shop.carNames = [.. TruckTemplates.All.Select(t => t.DisplayName)];
        shop.paintNames = TruckCustomisation.PaintNames;
        shop.neonNames = TruckCustomisation.NeonNames;

        var card = UiKit.Panel(t, "CustomiseCard", UiAnchor.Right, new Vector2(-30f, 36f), new Vector2(420f, 560f));
        var backing = UiKit.Image(card.Transform, "CardStripes", null, UiAnchor.Center, Vector2.Zero, new Vector2(404f, 544f), Color.White);
        // The scale is the backing's size divided by the tile size, 404/140 by 544/140, or about
        // 2.9 by 3.9 tiles. Using 140 on both axes keeps the chevrons unstretched; a change to the
        // image size must be repeated here.
        backing.Material = new ImageMaterial { MainTexture = Tread, MainTextureScale = new Vector2(404f / 140f, 544f / 140f) };
        var parallax = backing.SceneObject.AddComponent<Parallax>();
        parallax.speed = 0.08f;

        var rows = scene.CreateObject("ColourRows");
        var paintRow = rows.AddComponent<T_ColorSelection>();
        var neonRow = rows.AddComponent<T_NeonSelection>();
        // Inactive objects are searched too, so a picker on a hidden truck is still found. The
        // null-forgiving operator checks nothing: with no picker in the scene, null would travel
        // on into SwatchMarks.
        var paintPicker = scene.FindObjectOfType<ColorPicker>(includeInactive: true)!;
        var neonPicker = scene.FindObjectOfType<NeonColorPicker>(includeInactive: true)!;

        // Paint starts at 20 and neon at 290, which leaves paint two lines of swatches, at y 68
        // and 180. A ninth paint colour would open a third line at 292, on top of the NEON title.
        var paint = Row(scene, card.Transform, "Paint", "PAINT", 20f, TruckCustomisation.PaintNames.Length, paintRow.SelectColor, paintPicker, neon: false);
        shop.paintLocks = paint.Locks;
        shop.paintPriceLabels = paint.Prices;
        var neonParts = Row(scene, card.Transform, "Neon", "NEON", 290f, TruckCustomisation.NeonNames.Length, neonRow.SelectColor, neonPicker, neon: true);
        shop.neonLocks = neonParts.Locks;
        shop.neonPriceLabels = neonParts.Prices;

        BuildWindow(t, shop);
        var toast = UiKit.Toast(t, "GarageToast", UiAnchor.BottomLeft, new Vector2(30f, -40f), new Vector2(560f, 50f));
        // The event's argument is ignored, so the toast reads the same for paint and neon.
        shop.Purchased += _ => toast.Show("Yours to keep!");

        var keys = scene.CreateObject("GarageKeys").AddComponent<GarageBackKey>();
        keys.Garage = garage;
        keys.Shop = shop;
        UiKit.AddClickSound(canvas, sound.BtnClickSound);
    }

    /// <summary>
    /// Builds one titled block of swatches and returns its lock and price arrays, indexed by
    /// colour, for the shop to keep. The shown and chosen marks are not returned; they go to a
    /// SwatchMarks component together with the picker. The count comes from the names table, and
    /// for neon the Neons table must be at least as long, or indexing it throws.
    /// </summary>
    private static (SceneObject[] Locks, TextLabel[] Prices) Row(
        Scene scene, Transform card, string name, string title, float top, int count, Action<int> select, VehicleColourPicker picker, bool neon)
    {
        UiKit.Label(card, name + "Title", title, UiAnchor.TopLeft, new Vector2(26f, top), new Vector2(200f, 40f), 32f, TextAlignment.MiddleLeft, UiTheme.Gold);
        var locks = new SceneObject[count];
        var prices = new TextLabel[count];
        var shown = new SceneObject[count];
        var chosen = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var column = i % PerRow;
            var line = i / PerRow;
            var at = new Vector2(40f + (column * (Swatch + 16f + 12f)), top + 48f + (line * (SwatchStep + 26f)));
            var cell = UiKit.Group(card, name + "Swatch" + i, UiAnchor.TopLeft, at, new Vector2(Swatch, Swatch));
            shown[i] = UiKit.Image(cell.Transform, name + "Shown" + i, Sprite.Ring, UiAnchor.Center, Vector2.Zero, new Vector2(Swatch + 12f, Swatch + 12f), UiTheme.Text).SceneObject;
            // The face sits on the cell itself, while the ring, glow and marks are children. That
            // lets the paint pass below fetch the face with GetComponent on the cell.
            var face = cell.AddComponent<Image>();
            face.Sprite = Sprite.Circle;
            var button = cell.AddComponent<Button>();
            // A for loop has one variable shared by all its passes, so a lambda capturing i would
            // make every swatch select count. The copy fixes the number for each button.
            var number = i;
            button.OnClick.AddListener(() => select(number));
            if (neon)
            {
                // A neon swatch: a dark disc with the glow round its edge.
                face.Color = new Color(0.08f, 0.08f, 0.10f);
                var glow = TruckCustomisation.Neons[i];
                // Zero alpha marks the entry that has no glow; it gets a cross in place of the
                // ring and core.
                if (glow.A > 0f)
                {
                    UiKit.Image(cell.Transform, name + "Glow" + i, Sprite.Ring, UiAnchor.Center, Vector2.Zero, new Vector2(Swatch * 0.8f, Swatch * 0.8f), glow);
                    UiKit.Image(cell.Transform, name + "Core" + i, Sprite.Circle, UiAnchor.Center, Vector2.Zero, new Vector2(Swatch * 0.3f, Swatch * 0.3f), glow with { A = 0.8f });
                }
                else
                {
                    UiKit.Image(cell.Transform, name + "Off" + i, Sprite.Cross, UiAnchor.Center, Vector2.Zero, new Vector2(Swatch * 0.5f, Swatch * 0.5f), UiTheme.TextDim);
                }
            }

            chosen[i] = UiKit.Image(cell.Transform, name + "Chosen" + i, Sprite.Check, UiAnchor.BottomLeft, new Vector2(-8f, 8f), new Vector2(30f, 30f), UiTheme.Gold).SceneObject;
            locks[i] = UiKit.LockBadge(cell.Transform, name + "Lock" + i, UiAnchor.TopRight, new Vector2(10f, -10f), 30f).SceneObject;
            prices[i] = UiKit.Label(cell.Transform, name + "Price" + i, "", UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(Swatch + 24f, 22f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        }

        // Paint swatches take their colours from the truck on the stand once it is known.
        var marks = scene.CreateObject(name + "Marks").AddComponent<SwatchMarks>();
        marks.Picker = picker;
        marks.ShownMarks = shown;
        marks.ChosenMarks = chosen;
        // Only paint hands its faces over for recolouring. Neon faces keep the dark disc set
        // above, and Faces is left unset for them.
        if (!neon)
        {
            var faces = new Image[count];
            for (var i = 0; i < count; i++)
            {
                // Looks the cell up by the name given in the loop above, so the two name
                // expressions must change together; a mismatch makes Find fail and this line
                // throw.
                faces[i] = card.Find(name + "Swatch" + i)!.SceneObject.GetComponent<Image>()!;
            }

            marks.Faces = faces;
        }

        return (locks, prices);
    }

    /// <summary>The shop window: what is on offer, its price, buy and close, and a line for "not enough coins".</summary>
    private static void BuildWindow(Transform canvas, CustomisationShop shop)
    {
        // Fills the shop's window, swatch, label and message fields, so it must run after the shop
        // component exists. Item, price and message start empty, leaving the shop to write them.
        var window = UiKit.Panel(canvas, "ShopWindow", UiAnchor.BottomLeft, new Vector2(30f, -30f), new Vector2(560f, 196f));
        shop.shopWindow = window.SceneObject;
        var t = window.Transform;
        UiKit.Label(t, "ShopTitle", "FOR SALE", UiAnchor.TopLeft, new Vector2(24f, 12f), new Vector2(240f, 36f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.TextDim);
        shop.itemSwatch = UiKit.Image(t, "ShopSwatch", Sprite.Circle, UiAnchor.Left, new Vector2(24f, 6f), new Vector2(86f, 86f), Color.White);
        shop.itemLabel = UiKit.Label(t, "ShopItem", "", UiAnchor.TopLeft, new Vector2(128f, 50f), new Vector2(410f, 40f), 30f, TextAlignment.MiddleLeft, UiTheme.Text);
        UiKit.Image(t, "ShopCoin", Sprite.Circle, UiAnchor.TopLeft, new Vector2(128f, 100f), new Vector2(34f, 34f), UiTheme.Gold);
        shop.priceLabel = UiKit.Label(t, "ShopPrice", "", UiAnchor.TopLeft, new Vector2(172f, 96f), new Vector2(160f, 42f), 34f, TextAlignment.MiddleLeft, UiTheme.Gold);
        shop.messageLabel = UiKit.Label(t, "ShopMessage", "", UiAnchor.BottomLeft, new Vector2(24f, -10f), new Vector2(520f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Danger);
        // Both buttons hang from the right edge: CLOSE covers 14 to 134 units in from it and BUY
        // 142 to 262, leaving a gap of 8.
        UiKit.Button(t, "ShopBuy", "BUY", UiAnchor.TopRight, new Vector2(-142f, 92f), new Vector2(120f, 62f), () => shop.Buy(), ButtonStyle.Accent, 30f);
        UiKit.Button(t, "ShopClose", "CLOSE", UiAnchor.TopRight, new Vector2(-14f, 92f), new Vector2(120f, 62f), shop.Close, ButtonStyle.Neutral, 24f);
        // Hidden only after its contents are built; the shop holds the window object and can show
        // it through shopWindow.
        window.SceneObject.SetActive(false);
    }
}
