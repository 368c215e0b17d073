using System.Globalization;
using MudHaul.Content;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Game.Garage;

// Usage: MudHaul.GarageProbe <store path>
// Opens the garage on a real store and buys every paint and neon of trucks 0 to 2 through the
// garage's own shop, printing "buying <car> <type> <item>" before each purchase and "bought"
// after it. Coins start at 1000000 on a fresh store. Prints "done" when everything is owned,
// then waits to be killed; the crash test kills it with SIGKILL at a random moment.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: MudHaul.GarageProbe <store path>");
    return 64;
}

var log = new Log();
log.AddSink(new CollapsingTextSink(Console.Error));
var opened = PrefsStore.Open(args[0], log);
if (opened.Status != PrefsOpenStatus.Opened || opened.Prefs is null)
{
    Console.Out.WriteLine("status " + opened.Status);
    return 2;
}

var prefs = opened.Prefs;
if (!prefs.has_key(PrefKeys.Coins))
{
    prefs.write_int(PrefKeys.Coins, 1_000_000);
}

var runtime = new Runtime(prefs, log, new HeadlessApplication(log), GameBuildList.Create());
runtime.SceneLoader.LoadNow(runtime.SceneLoader.BuildList.Find(GameScenes.GarageIndex)!);
runtime.Step(1f / 60f);
var shop = runtime.ActiveScene!.FindObjectOfType<CustomisationShop>()!;
Console.Out.WriteLine("open");
for (var car = 0; car < 3; car++)
{
    foreach (var type in (ReadOnlySpan<ItemType>)[ItemType.Color, ItemType.Neon])
    {
        for (var item = 0; item < shop.PricesOf(type).Length; item++)
        {
            var owned = type == ItemType.Color ? PrefKeys.OwnedPaint(car, item) : PrefKeys.OwnedNeon(car, item);
            if (prefs.read_int(owned) == PrefKeys.On)
            {
                continue;
            }

            shop.carID = car;
            shop.itemID = item;
            shop.itemType = type;
            Console.Out.WriteLine("buying " + car.ToString(CultureInfo.InvariantCulture) + " " + type + " " + item.ToString(CultureInfo.InvariantCulture));
            var result = shop.Buy();
            Console.Out.WriteLine(result == ShopPurchase.Bought ? "bought" : "failed " + result);
            runtime.Step(1f / 60f);
        }
    }
}

Console.Out.WriteLine("done");
while (true)
{
    Thread.Sleep(1000);
}
