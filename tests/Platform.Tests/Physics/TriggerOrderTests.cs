using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>The callbacks of one step come in the same order every run, whatever order the library met the pairs in.</summary>
public class TriggerOrderTests
{
    sealed class Recorder : Component
    {
        public List<int>? log;
        public int made;
        protected internal override void OnTriggerEnter(Collider other) => log!.Add(made);
    }

    [Fact]
    public void Triggers_entered_in_one_step_are_told_in_the_order_they_were_made()
    {
        using var p = new PhysicsHost();
        var log = new List<int>();
        // A ring of volumes, made round the ring in a scattered order, that a box dropped into the middle touches at once.
        const int count = 24;
        for (int k = 0; k < count; k++)
        {
            int slot = k * 7 % count;
            float a = slot * MathF.Tau / count;
            var o = new SceneObject("Volume " + k);
            o.Transform.Position = new Vector3(MathF.Cos(a) * 1.2f, 0f, MathF.Sin(a) * 1.2f);
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.6f, 1f, 0.6f);
            c.IsTrigger = true;
            var r = o.AddComponent<Recorder>();
            r.log = log;
            r.made = k;
        }
        p.Steps(2);
        var body = PhysicsHost.Box(new Vector3(0f, 0f, 0f), new Vector3(2.4f, 0.5f, 2.4f));
        body.UseGravity = false;
        p.Steps(1);
        Assert.Equal(Enumerable.Range(0, count), log);
    }
}
