using Game.Services;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>Hands the store panel's price labels to the purchases manager each time the panel opens.</summary>
public sealed class StorePrices : Component
{
    public Text?[] labels = Array.Empty<Text?>();

    protected override void OnEnabled()
    {
        var store = IAPManager.instance;
        if (store == null || store.IsDestroyed || labels.Length < 5) return;
        store.BindPriceLabels(null, labels[0], labels[1], labels[2], labels[3], labels[4]);
    }
}
