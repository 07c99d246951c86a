using System.Numerics;
using Platform.Cameras;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Modes.Drone;

// The recording half of the panel: key points of a flight, their rows, and playing the flight back.
public sealed partial class DroneUiManager
{
    /// <summary>One recorded key point, in recording order.</summary>
    public sealed class DroneMoveData
    {
        /// <summary>The roll slider's value, degrees.</summary>
        public float rot;
        /// <summary>The field of view of the spring-back slider, degrees.</summary>
        public float fov;
        public Vector3 pos;
        public Quaternion rotAll;
        public float time = 1.5f;
        public RecUiContainer? recUiContainer;
    }

    public const float RenumberDelay = 0.05f;

    /// <summary>Template of one row of the list (inactive).</summary>
    public RecUiContainer? recUiContainer;
    public Transform? spawnPosRecData;
    public ScrollView? scrollRec;
    public CameraPath? cameraPath;
    public readonly List<DroneMoveData> droneMoveData = new();
    public Slider? timeRecSlider;
    public Text? recTimeText;
    public Button? startPathBtn;
    public SceneObject? panelDroneRec, droneRecFrame;
    public Image? droneRecIcon;

    static readonly WaitSeconds RenumberWait = new(RenumberDelay);

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<GameFlow.Linker>();
        UpdateTimeRec();
        UpdateStartButton();
    }

    /// <summary>The record button: the drone's pose now becomes the next key point of the flight.</summary>
    public void AddMoveData()
    {
        var drone = Controller;
        if (drone == null || cameraPath == null) return;
        var data = new DroneMoveData
        {
            fov = fovSliderNew != null ? fovSliderNew.value : 60f,
            rot = rotSlider != null ? rotSlider.Value : 0f,
            pos = drone.Transform.Position,
            rotAll = drone.Transform.Rotation,
        };
        if (recUiContainer != null && spawnPosRecData != null)
        {
            var row = Objects.Instantiate(recUiContainer.Object, spawnPosRecData);
            row.SetActive(true);
            data.recUiContainer = row.GetComponent<RecUiContainer>();
            if (data.recUiContainer != null)
                data.recUiContainer.SetData(data.fov, data.rot, data.pos, Rotation.ToEuler(data.rotAll), this);
        }
        var look = drone.lookTarget != null ? drone.lookTarget.Rotation : drone.Transform.Rotation;
        cameraPath.AddPoint(data.pos, look);
        cameraPath.AutoHandles(cameraPath.Count - 1);
        droneMoveData.Add(data);
        if (scrollRec != null) scrollRec.VerticalNormalizedPosition = 0f;
        UpdateStartButton();
    }

    /// <summary>A row's delete: its record and path point go; the rows are numbered again once the row is gone.</summary>
    public void DeleteRecContainer(int index)
    {
        if ((uint)index >= (uint)droneMoveData.Count) return;
        droneMoveData.RemoveAt(index);
        if (cameraPath != null) cameraPath.RemovePoint(index);
        UpdateStartButton();
        StartRoutine(Renumber());
    }

    System.Collections.IEnumerator Renumber()
    {
        yield return RenumberWait;
        foreach (var d in droneMoveData) if (d.recUiContainer != null) d.recUiContainer.UpdatePosData();
    }

    /// <summary>The start button: flies the recorded path over the time slider's seconds.</summary>
    public void StartMove()
    {
        if (cameraPath == null || cameraPath.Count < 2) return;
        cameraPath.Play(timeRecSlider != null ? timeRecSlider.Value : 7f);
        var drone = Controller;
        if (drone != null) drone.ResetRot();
    }

    public void UpdateTimeRec()
    {
        if (recTimeText != null && timeRecSlider != null) recTimeText.Value = NumberFormat.Format(timeRecSlider.Value, "N2") + " SEC";
    }

    public void RecDroneStatus()
    {
        recPanelShown = !recPanelShown;
        if (panelDroneRec != null) panelDroneRec.SetActive(recPanelShown);
        if (droneRecFrame != null) droneRecFrame.SetActive(recPanelShown);
        if (timeRecSlider != null) timeRecSlider.Object.SetActive(recPanelShown);
        if (droneRecIcon != null) droneRecIcon.Color = recPanelShown ? IconOn : IconOff;
    }

    void UpdateStartButton()
    {
        if (startPathBtn != null) startPathBtn.Interactable = cameraPath != null && cameraPath.Count > 1;
    }
}
