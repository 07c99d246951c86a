using Game.Services;
using Platform.Hosts;
using Platform.Services;

// Usage: PurchaseKiller <folder> [settle]. Starts the game's services on the local stand-ins with the
// store answering Buy, lets pending purchases be handed over again, then (unless "settle") buys the
// first money pack over and over, printing a line after each, until it is killed.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PurchaseKiller <folder> [settle]");
    return 2;
}

var store = GameServices.StoreSettings();
store.AutoAnswer = StoreAutoAnswer.Buy;
HostSetup.Run = e =>
{
    e.AddModule(new AdService());
    e.AddModule(new LocalStore(store));
};
using var host = new HeadlessHost(1f / 50f, args[0]);
GameServices.Place();
if (!host.StepUntil(() => IAPManager.instance is { storeController: not null }, 500)) return 3;
host.Step();
if (args.Length > 1 && args[1] == "settle") return 0;
var output = Console.Out;
for (int i = 1; ; i++)
{
    IAPManager.instance!.BuyProduct(IAPManager.BucksPack1Id);
    output.WriteLine(i);
    output.Flush();
}
