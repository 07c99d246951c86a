/*
 * Runs the off-screen target marker through whole frames and through its two static helpers. Rig
 * builds the HUD world, adds a camera and hands it to the overlay; Add places targets, and one
 * W.Step() lets the overlay give them a box or an arrow, which the tests read through
 * Target.indicator. ArrowPosition and IsVisible are screen arithmetic and are tested with plain
 * numbers, without a world.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.CameraHud;

public class OffScreenIndicatorTests
{
    // The HUD world plus a main camera at the origin looking along +z.
    sealed class Rig : IDisposable
    {
        public readonly HudWorld W = new(touchOn: false);
        public readonly Camera Camera;
        public readonly OffScreenIndicator Overlay;

        /// <summary>
        /// W is set by its field initialiser before this body runs, so the overlay already exists
        /// when it is looked up and can be given the camera made here.
        /// </summary>
        public Rig()
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            Camera = cam.AddComponent<Camera>();
            Overlay = SceneObject.FindObjectOfType<OffScreenIndicator>()!;
            Overlay.mainCamera = Camera;
        }

        public Target Add(Vector3 at)
        {
            var o = new SceneObject("Target");
            o.Transform.Position = at;
            return o.AddComponent<Target>();
        }

        public Vector2 Placed(Target t) => t.indicator!.Object.GetComponent<Platform.UI.RectTransform>()!.Position;

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Target_in_front_gets_a_box_at_its_projection_with_the_distance_rounded_down()
    {
        using var r = new Rig();
        var t = r.Add(new Vector3(1f, 0.5f, 12.7f));
        r.W.Step();
        Assert.NotNull(t.indicator);
        Assert.Equal(IndicatorType.BOX, t.indicator!.Type);
        var projected = r.Camera.WorldToScreenPoint(t.Transform.Position);
        Assert.Equal(new Vector2(projected.X, projected.Y), r.Placed(t));
        // The distance is √(1² + 0.5² + 12.7²) ≈ 12.75, so the label must read 12 m; rounding to
        // nearest would give 13.
        int metres = (int)MathF.Floor(t.GetDistanceFromCamera(Vector3.Zero));
        Assert.Equal(metres + " m", t.indicator.distanceText!.Value);
        Assert.Equal(new Platform.Mathx.Color(1, 0, 0, 1), t.indicator.indicatorImage!.Color);
    }

    [Fact]
    public void Target_beside_and_behind_the_camera_get_arrows_on_the_border_toward_them()
    {
        using var r = new Rig();
        var beside = r.Add(new Vector3(50f, 0f, 5f));
        var behindRight = r.Add(new Vector3(3f, 0f, -10f));
        // Straight behind there is no sideways direction to point in, so this one is checked just
        // for its type and its own element.
        var behind = r.Add(new Vector3(0f, 0f, -10f));
        r.W.Step();
        float w = Platform.Input.Input.ScreenWidth, h = Platform.Input.Input.ScreenHeight;
        foreach (var t in new[] { beside, behindRight, behind })
            Assert.Equal(IndicatorType.ARROW, t.indicator!.Type);

        // Far to the right: on the right edge of the 90 % rectangle, pointing right.
        Assert.Equal(w / 2 + 0.9f * w / 2, r.Placed(beside).X, 2);
        Assert.InRange(r.Placed(beside).Y, h / 2 - 0.9f * h / 2, h / 2 + 0.9f * h / 2);
        var arrow = beside.indicator!.Object.GetComponent<Platform.UI.RectTransform>()!;
        Assert.InRange(arrow.Rotation, -10f, 10f);
        // Behind and to the right: mirrored through the centre, so still to the right.
        Assert.True(r.Placed(behindRight).X > w / 2);
        // A distinct element per target.
        Assert.NotSame(beside.indicator, behindRight.indicator);
        Assert.NotSame(behind.indicator, behindRight.indicator);
    }

    [Theory]
    // Screen 1920 x 1080, offset 0.9: arrows lie within x 96..1824 and y 54..1026.
    [InlineData(3000f, 540f, 1f, 1824f, 540f)]
    [InlineData(-500f, 540f, 1f, 96f, 540f)]
    [InlineData(960f, 5000f, 1f, 960f, 1026f)] // straight up: x of 0 divides nothing
    [InlineData(960f, -5000f, 1f, 960f, 54f)]
    [InlineData(1160f, 540f, -1f, 96f, 540f)] // behind: mirrored to the left
    public void Arrow_sits_on_the_border_rectangle(float x, float y, float z, float ax, float ay)
    {
        var centre = new Vector3(960f, 540f, 0f);
        // The third argument is the half-size of the border: centre × 0.9 = (864, 486), giving 960
        // ± 864 and 540 ± 486. In the last row x is 200 right of the centre, but the negative
        // depth flips that to the left, hence 96.
        var p = OffScreenIndicator.ArrowPosition(new Vector3(x, y, z), centre, centre * 0.9f, out _);
        Assert.Equal(ax, p.X, 2);
        Assert.Equal(ay, p.Y, 2);
    }

    /// <summary>
    /// The point (640, 360) is mid-screen, so its negative depth alone rejects it; x = 1280 equals
    /// the width and counts as outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 1f, false)] // on the edge is off screen
    [InlineData(1f, 300f, 1f, true)]
    [InlineData(640f, 360f, -1f, false)] // behind the camera
    [InlineData(1280f, 300f, 1f, false)]
    public void Visible_only_in_front_and_strictly_inside(float x, float y, float z, bool visible) =>
        Assert.Equal(visible, OffScreenIndicator.IsVisible(new Vector3(x, y, z), 1280, 720));

    [Fact]
    public void Exhausted_pool_marks_no_more_targets_and_a_freed_element_is_reused_at_once()
    {
        using var r = new Rig();
        var pool = ArrowObjectPool.current!;
        pool.willGrow = false;
        var targets = new List<Target>();
        // All targets lie far to the side, so they compete for the same arrow pool, and two of
        // them must go without.
        for (int i = 0; i < pool.pooledAmount + 2; i++) targets.Add(r.Add(new Vector3(100f + i, 0f, 1f)));
        r.W.Step();
        Assert.Equal(pool.pooledAmount, targets.Count(t => t.indicator != null));
        var last = targets[^1];
        Assert.Null(last.indicator);

        var first = targets[0];
        var freed = first.indicator!;
        first.Enabled = false;
        Assert.False(freed.Active);
        r.W.Step();
        // Either of the two waiting targets may take the element, so the test looks for the same
        // instance on any target but the first.
        Assert.Contains(targets.Skip(1), t => ReferenceEquals(t.indicator, freed));
    }

    [Fact]
    public void Targets_enabled_before_the_overlay_are_marked()
    {
        using var r = new Rig();
        // This target was enabled before the second overlay existed, so that overlay must also
        // collect targets that are already present.
        var early = r.Add(new Vector3(0f, 0f, 20f));
        var late = new SceneObject("Second overlay").AddComponent<OffScreenIndicator>();
        Assert.Contains(early, late.targets);
        late.Object.SetActive(false);
    }
}
