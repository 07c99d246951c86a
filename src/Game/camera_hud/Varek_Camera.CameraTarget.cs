using Game.Vehicle;

namespace Game.CameraHud;

public partial class Varek_Camera
{
    /// <summary>The followed vehicle and its camera mounts; owned by the camera and replaced by <see cref="SetTarget"/>.</summary>
    public sealed class CameraTarget
    {
        public Varek_CarController? playerVehicle;
        public Varek_HoodCamera? _hoodCamera;
        public Varek_WheelCamera? _wheelCamera;

        /// <summary>The first active hood mount under the vehicle, cached; searched again while none is cached.</summary>
        public Varek_HoodCamera? HoodCamera
        {
            get
            {
                if (playerVehicle == null) return null;
                if (_hoodCamera == null) _hoodCamera = playerVehicle.GetComponentInChildren<Varek_HoodCamera>();
                return _hoodCamera == null ? null : _hoodCamera;
            }
        }

        /// <summary>The first active wheel mount under the vehicle, cached; searched again while none is cached.</summary>
        public Varek_WheelCamera? WheelCamera
        {
            get
            {
                if (playerVehicle == null) return null;
                if (_wheelCamera == null) _wheelCamera = playerVehicle.GetComponentInChildren<Varek_WheelCamera>();
                return _wheelCamera == null ? null : _wheelCamera;
            }
        }
    }
}
