/*
 * Switches emission among one wheel's particle systems: Make fills the list, then the frame step
 * calls EnableOnly while the wheel skids and DisableAll otherwise.
 */
using Game.Vehicle.Dynamics;
using Platform.Rendering.Effects;

namespace Game.Vehicle.Effects;

public partial class Varek_Particles
{
    /// <summary>A wheel's ground systems, one per ground preset, so the wheel's ground index picks its system.</summary>
    [Serializable]
    public sealed class WheelParticles
    {
        public Varek_WheelCollider? wheelCollider;
        public List<ParticleSystem> allWheelParticles = new();

        public void EnableOnly(int ground)
        {
            for (int i = 0; i < allWheelParticles.Count; i++)
                if (i != ground) allWheelParticles[i].EmissionEnabled = false;
            // The unsigned cast makes a negative index huge, so -1, like an index past the end,
            // leaves every system off.
            if ((uint)ground < (uint)allWheelParticles.Count) allWheelParticles[ground].EmissionEnabled = true;
        }

        public void DisableAll()
        {
            for (int i = 0; i < allWheelParticles.Count; i++) allWheelParticles[i].EmissionEnabled = false;
        }
    }
}
