/*
 * Draws the purchase confirm sheet and turns its buttons and the Escape key into an answer for the
 * store. LocalStore calls Build once when it is attached; after that Open fills in a product and
 * activates the root, and Hide deactivates it. No purchase state is kept here: every choice goes
 * to LocalStore.Answer, which clears the product being asked about, hides the sheet and only then
 * pays or reports the failure.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// The local store's confirm sheet over the game: the product, its price, Buy and Cancel. It dims and
/// blocks everything under it while open and sits below the ad overlay. Kept across scene loads.
/// </summary>
public sealed class PurchaseDialog : Component
{
    public const string RootName = "StoreDialog";

    /// <summary>
    /// Create makes the component, so this and the fields below are filled by Build and BuildSheet;
    /// Open, Hide and OnFrame rely on that having happened.
    /// </summary>
    LocalStore store = null!;
    SceneObject screen = null!;
    Text title = null!, question = null!, buyLabel = null!;

    internal static PurchaseDialog Build(LocalStore store)
    {
        var (d, root) = ServiceScreen.Create<PurchaseDialog>(RootName, 29000);
        d.store = store;
        d.BuildSheet(root);
        return d;
    }

    void BuildSheet(RectTransform root)
    {
        // Open and Hide toggle the root, so the dim layer and the sheet appear and vanish
        // together.
        screen = root.Object;
        var dim = UiBuild.Image(root, "Dim", Vector2.Zero, Vector2.Zero, null, UiStyle.Rgb(0x05070C, 0.72f));
        dim.Rect.Stretch();

        var sheet = UiBuild.Panel(root, "Sheet", new Vector2(0, -10), new Vector2(760, 500), UiStyle.Rgb(0xF6F7FA));
        sheet.CornerRadius = 28; sheet.Shadow = 28;
        var head = UiBuild.Label(sheet, "Store", "STORE", new Vector2(-200, 200), new Vector2(300, 40), 24, TextAlign.Left, UiStyle.Rgb(0x5B6476), bold: true);
        var lockBadge = UiBuild.Label(sheet, "Secure", "Secure checkout", new Vector2(200, 200), new Vector2(300, 40), 22, TextAlign.Right, UiStyle.Rgb(0x2E9D62), bold: true);
        var rule = UiBuild.Image(sheet, "Rule", new Vector2(0, 168), new Vector2(680, 2), null, UiStyle.Rgb(0xDDE1E8));
        rule.RaycastTarget = false;

        var icon = UiBuild.Panel(sheet, "Icon", new Vector2(-262, 72), new Vector2(132, 132), UiStyle.Rgb(0xFFB42E));
        icon.CornerRadius = 0; icon.Shape = ImageShape.Circle; icon.Shadow = 8; icon.Outline = 8; icon.OutlineColor = UiStyle.Rgb(0xE58A00);
        UiBuild.Label(icon, "Glyph", "$", Vector2.Zero, new Vector2(132, 132), 76, TextAlign.Center, UiStyle.White, bold: true);

        // Title and question start empty because Open writes them for each product.
        title = UiBuild.Label(sheet, "Title", "", new Vector2(90, 100), new Vector2(520, 60), 40, TextAlign.Left, UiStyle.Rgb(0x111522), bold: true);
        question = UiBuild.Label(sheet, "Question", "", new Vector2(90, 40), new Vector2(520, 80), 28, TextAlign.Left, UiStyle.Rgb(0x4A5264));
        var pay = UiBuild.Label(sheet, "Payment", "Charged to your store account · delivered at once", new Vector2(0, -72), new Vector2(680, 40), 22, TextAlign.Center, UiStyle.Rgb(0x7A8294));

        var cancel = UiBuild.Button(sheet, "Cancel", "Cancel", new Vector2(-170, -170), new Vector2(300, 92), UiStyle.Rgb(0xE3E6ED));
        cancel.Object.GetComponentInChildren<Text>(includeInactive: true)!.Color = UiStyle.Rgb(0x2A3140);
        cancel.OnClick.AddListener(() => store.Answer(StoreAutoAnswer.Cancel));
        var buy = UiBuild.Button(sheet, "Buy", "Buy", new Vector2(170, -170), new Vector2(300, 92), UiStyle.Positive);
        // Kept because Open rewrites the caption with the price. The lookup relies on the button
        // having a Text child, and includeInactive finds it even while the object is inactive.
        buyLabel = buy.Object.GetComponentInChildren<Text>(includeInactive: true)!;
        buy.OnClick.AddListener(() => store.Answer(StoreAutoAnswer.Buy));
    }

    internal void Open(StoreProduct p)
    {
        // All three texts are set before the root is activated, so the sheet never appears with
        // the previous product's price. A price string of "$1.99" gives the button "Buy · $1.99".
        title.Value = p.Title;
        question.Value = $"Buy {p.Title} for {p.LocalizedPriceString}?";
        buyLabel.Value = "Buy · " + p.LocalizedPriceString;
        screen.SetActive(true);
    }

    /// <summary>
    /// The store calls this on every answer, including automatic ones where the sheet was never
    /// opened.
    /// </summary>
    internal void Hide() => screen.SetActive(false);

    // Escape backs out of the sheet, as its Cancel button does; nothing on the keyboard buys.
    protected internal override void OnFrame()
    {
        // Visibility is tested first, so a hidden sheet leaves Escape to other code.
        if (!screen.ActiveSelf || !Platform.Input.Input.GetKeyDown(Platform.Input.Key.Escape)) return;
        // The key is consumed before answering, because Answer calls into the game's listener at
        // once and that code should not see the same press.
        Platform.Input.Input.ConsumeKeyDown(Platform.Input.Key.Escape);
        store.Answer(StoreAutoAnswer.Cancel);
    }
}
