using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

public partial class Varek_UIManager
{
    public enum TurnAxis { X = 0, Y = 1, Z = 2 }

    /// <summary>The rpm needle: its angle is the resting angle plus <see cref="multiplierRotation"/> degrees per rpm.</summary>
    [Serializable]
    public sealed class SpeedOMeter
    {
        public SceneObject? needle;
        public TurnAxis turnAxis = TurnAxis.Z;
        /// <summary>Degrees per rpm; negative turns clockwise on screen.</summary>
        public float multiplierRotation = -0.0245f;
        /// <summary>Resting angle, degrees; -1 until captured from the needle.</summary>
        public float defRotation = -1f;
        public float currentRotation;
        public float input;

        /// <summary>Turns the needle for the value. A UI needle turns its rectangle about the screen axis.</summary>
        public void SetInput(float value)
        {
            if (needle == null || (uint)turnAxis > 2u) return;
            var rect = needle.GetComponent<RectTransform>();
            if (defRotation == -1f) defRotation = rect is not null && turnAxis == TurnAxis.Z ? Repeat360(rect.Rotation) : Axis(needle.Transform.LocalEulerAngles);
            input = value;
            currentRotation = defRotation + multiplierRotation * value;
            if (rect is not null && turnAxis == TurnAxis.Z) { rect.Rotation = currentRotation; return; }
            var e = needle.Transform.LocalEulerAngles;
            needle.Transform.LocalEulerAngles = turnAxis switch
            {
                TurnAxis.X => e with { X = currentRotation },
                TurnAxis.Y => e with { Y = currentRotation },
                _ => e with { Z = currentRotation },
            };
        }

        float Axis(System.Numerics.Vector3 e) => turnAxis switch { TurnAxis.X => e.X, TurnAxis.Y => e.Y, _ => e.Z };

        static float Repeat360(float a) => a - MathF.Floor(a / 360f) * 360f;
    }
}
