using Game.GameFlow;
using Platform.Localization;
using Game.CameraHud;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

/// <summary>
/// The garage's tuning screen for the car on the turntable: a row of categories (rims, tyre sizes, the three
/// paints, each body-kit kind the car has, the number plate) and one list stepped through with previous and
/// next, or a panel of its own (stance, paint, plate). A choice shows on the car at once; an owned one is fitted and saved, one not owned is bought with the
/// wallet (too little money changes nothing). Paint is previewed and saved only when bought. Open while its
/// panel is shown. Main thread.
/// </summary>
public sealed partial class TuningController : Component
{
    /// <summary>A category button's meaning: a list mode, or a body-kit kind.</summary>
    public sealed record Category(string mode, TuningPartType kind, string titleKey);

    public MenuController? menu;
    public CarRoot? currentCar;
    public CarTuning? tuning;
    public NumberPlate? plate;
    public Text? titleText, nameText, priceText, levelText;
    public Button? buyButton;
    public Text? buyLabel;
    public List<Button> categoryButtons = new();
    public List<Category> categories = new();
    public bool garageOpen;
    public Category? current;
    public int selectedIndex, listCount;
    public TuningDetail? shownPart;
    public List<TuningDetail> partsOfKind = new();
    public NumberPlateContoller? plateEditor;
    /// <summary>The plate editor, the list of the entry on show (name, place, previous and next, price, buy), and the wheel geometry sliders.</summary>
    public SceneObject? numberPanel, listDetailTuning, suspensionPanel;
    public Varek_ShowroomCamera? showroomCamera;
    /// <summary>Where the first category button sits and the step to the next column and row.</summary>
    public System.Numerics.Vector2 gridStart, gridStep;
    public int gridColumns = 4;
    protected override void OnEnabled()
    {
        if (menu != null && menu.previewCar != null) OpenTuning(menu.previewCar);
    }

    protected override void OnDisabled() => FinishCloseTuning();

    public void OpenTuning(CarRoot car)
    {
        currentCar = car;
        tuning = car.GetComponent<CarTuning>();
        plate = car.GetComponent<NumberPlate>();
        garageOpen = tuning != null;
        if (tuning == null) return;
        // Kit categories show only for kinds the car has.
        for (int i = 0; i < categories.Count && i < categoryButtons.Count; i++)
        {
            var c = categories[i];
            bool has = c.mode != "part" || tuning.tuningDetails.Exists(p => p.tuningPartType == c.kind);
            categoryButtons[i].Object.SetActive(has);
        }
        LayOutCategories();
        if (showroomCamera == null) showroomCamera = SceneObject.FindObjectOfType<Varek_ShowroomCamera>();
        if (showroomCamera != null) showroomCamera.orbitingNow = false;
        if (plateEditor != null) plateEditor.ShowFor(plate);
        ChangeCategory(0);
    }

    /// <summary>The buttons on show fill the grid in order, leaving no gaps where a kind is missing.</summary>
    public void LayOutCategories()
    {
        int n = 0;
        foreach (var b in categoryButtons)
        {
            if (!b.Object.ActiveSelf) continue;
            if (b.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = gridStart + new System.Numerics.Vector2(gridStep.X * (n % gridColumns), gridStep.Y * (n / gridColumns));
            n++;
        }
    }

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }

    /// <summary>Leaving the screen: an interstitial first, when one is ready; the screen finishes closing in its callback (at once without one).</summary>
    public void CloseTuning()
    {
        var ads = Services.Ads.Live;
        if (ads != null) ads.ShowAdsInterstitial(FinishCloseTuning);
        else FinishCloseTuning();
    }

    public void FinishCloseTuning()
    {
        garageOpen = false;
        current = null;
        if (buyColorBtn != null) buyColorBtn.Object.SetActive(false);
        Show(colorPanel, false);
        CameraDefault();
        if (showroomCamera != null) showroomCamera.orbitingNow = true;
    }

    public void ChangeCategory(int index)
    {
        if (tuning == null || index < 0 || index >= categories.Count) return;
        current = categories[index];
        MarkCategory(index);
        for (int i = 0; i < categoryButtons.Count; i++)
            if (categoryButtons[i].TargetGraphic is Image img) img.Color = i == index ? UiStyle.Accent : UiStyle.PanelRaised;
        if (titleText != null) titleText.Value = Language.Get(current.titleKey);
        bool plateMode = current.mode == "NumberPlate", wheelsMode = current.mode == "suspension";
        Show(numberPanel, plateMode);
        Show(suspensionPanel, wheelsMode);
        bool paintMode = IsPaint(current.mode);
        Show(listDetailTuning, !plateMode && !wheelsMode && !paintMode);
        Show(colorPanel, paintMode);
        partsOfKind.Clear();
        ReturnCellsToPool();
        switch (current.mode)
        {
            case "disk": listCount = tuning.wheelData.wheelDisk.Length; selectedIndex = tuning.wheelLevel; break;
            case "radius": listCount = tuning.wheelData.wheelData.Length; selectedIndex = tuning.wheelRadiusFront; break;
            case "colorBody": case "colorDisk": case "colorWindow":
                ShowPaint(current.mode);
                CameraData(current.kind);
                listCount = 0;
                return;
            case "NumberPlate":
                if (plateEditor != null) plateEditor.ShowFor(plate);
                CameraData(TuningPartType.frontBumper);
                listCount = 0;
                return;
            case "suspension":
                RefreshWheelSliders();
                CameraData(TuningPartType.disk);
                listCount = 0;
                return;
            default:
                foreach (var p in tuning.tuningDetails) if (p.tuningPartType == current.kind) partsOfKind.Add(p);
                listCount = partsOfKind.Count;
                selectedIndex = Math.Max(0, partsOfKind.FindIndex(p => p.used));
                break;
        }
        CameraData(current.kind);
        if (listCount == 0) return;
        selectedIndex = Math.Clamp(selectedIndex, 0, listCount - 1);
        ShowCells();
        ApplySelection();
    }

    public void NextDetail()
    {
        if (listCount == 0) return;
        selectedIndex = selectedIndex + 1 >= listCount ? 0 : selectedIndex + 1;
        ApplySelection();
    }

    public void BeforeDetail()
    {
        if (listCount == 0) return;
        selectedIndex = selectedIndex == 0 ? listCount - 1 : selectedIndex - 1;
        ApplySelection();
    }
}
