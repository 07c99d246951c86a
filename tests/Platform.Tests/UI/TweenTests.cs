/*
 * Runs tweens and UiAnimator on a HeadlessHost with a fixed frame time, so elapsed time is the
 * number of steps times that frame: five steps of 0.1 s make half a second. The host is created
 * first, and time then passes only through host.Step. Callbacks write into locals, which the tests
 * compare with values worked out from the elapsed time.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

public class TweenTests
{
    [Theory]
    // time scale, unscaled tween, completes within 1.2 s of frames
    [InlineData(1f, false, true)]
    [InlineData(1f, true, true)]
    [InlineData(0f, true, true)]
    [InlineData(0f, false, false)]
    public void TweenCompletesOnlyWhenItsClockRuns(float timeScale, bool unscaled, bool completes)
    {
        using var host = new HeadlessHost(0.1f);
        Time.TimeScale = timeScale;
        float value = 0; int done = 0;
        // Linear easing makes the value proportional to time: after 0.5 s of a 1 s tween from 0 to
        // 10 it is 5.
        var t = Tweens.Float(0, 10, 1f, v => value = v).SetEase(Ease.Linear).SetUnscaled(unscaled).OnComplete(() => done++);
        host.Step(5);
        Assert.Equal(completes ? 5f : 0f, value, 3);
        // This brings the total to 1.2 s, past the end, so the extra frames also show that
        // completion fires once and the value holds at 10.
        host.Step(7);
        Assert.Equal(completes ? 1 : 0, done);
        Assert.Equal(completes ? 10f : 0f, value, 3);
        Assert.Equal(!completes, t.IsActive);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void KilledTweenStopsWhereItIsAndNeverCompletes(float timeScale, bool unscaled)
    {
        using var host = new HeadlessHost(0.1f);
        Time.TimeScale = timeScale;
        float value = 0; int done = 0;
        var t = Tweens.Float(0, 10, 1f, v => value = v).SetEase(Ease.Linear).SetUnscaled(unscaled).OnComplete(() => done++);
        // Three frames are 0.3 s, so the value stands at 3 when killed. The 20 frames after the
        // kill would have finished the tween.
        host.Step(3);
        t.Kill();
        host.Step(20);
        Assert.Equal(3f, value, 3);
        Assert.Equal(0, done);
        Assert.False(t.IsActive);

        var u = Tweens.Float(0, 4, 1f, v => value = v).SetUnscaled(unscaled).OnComplete(() => done++);
        // No frame runs between start and kill, so both the end value 4 and the completion
        // callback must come from the Kill call itself.
        u.Kill(complete: true); // jump to the end
        Assert.Equal((4f, 1), (value, done));
    }

    [Fact]
    public void TweensOfADestroyedObjectStopAndEasingsEndExactly()
    {
        using var host = new HeadlessHost(0.1f);
        var canvas = UiBuild.Canvas();
        var img = UiBuild.Image(canvas, "Img", Vector2.Zero, new Vector2(10, 10));
        var move = Tweens.Move(img.Rect, new Vector2(100, 0), 1f);
        host.Step(2);
        // Destroyed 0.2 s into a 1 s move. The tween must end up inactive yet not complete, which
        // tells a stop from a finish.
        Objects.Destroy(img.Object);
        host.Step(20);
        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);

        // Goes through the enum itself, so an easing added later is checked without touching this
        // test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
        }
    }

    [Fact]
    public void SnappedFloatTweenGivesWholeNumbersAndPunchReturnsToTheStart()
    {
        using var host = new HeadlessHost(0.05f);
        var seen = new List<float>();
        Tweens.Float(0, 7, 0.5f, seen.Add).SetSnap();
        var canvas = UiBuild.Canvas();
        var img = UiBuild.Image(canvas, "Img", Vector2.Zero, new Vector2(10, 10));
        float peak = 0;
        Tweens.PunchScale(img.Rect, new Vector2(0.2f), 0.3f).OnUpdate(_ => peak = MathF.Max(peak, img.Rect.Scale.X));
        // Twenty frames of 0.05 s make 1 s, longer than both the 0.5 s tween and the 0.3 s punch.
        host.Step(20);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(7f, seen[^1]);
        Assert.Equal(Vector2.One, img.Rect.Scale);
        // The punch adds up to 0.2 to a scale of 1. It is sampled once per frame, which can miss
        // the exact top, so the bound sits below 1.2.
        Assert.True(peak > 1.15f);
    }

    [Fact]
    public void AnimatorPlaysItsDefaultStateOnEnableAndRestartsOnPlayOrTrigger()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("Informer");
        var anim = o.AddComponent<UiAnimator>();
        float shown = -1, pulse = -1;
        anim.AddState("Show", 1f, t => shown = t).AddState("Pulse", 0.5f, t => pulse = t, loop: true).AddTrigger("Hit", "Pulse");
        anim.Play(0);
        host.Step(5);
        Assert.Equal(0.5f, shown, 3);
        anim.Play(0);
        // No step has run since Play, so restarting must apply the state's start at once.
        Assert.Equal(0f, shown);
        host.Step(12);
        Assert.Equal(1f, shown);
        Assert.False(anim.IsPlaying);
        anim.SetTrigger("Hit");
        host.Step(7); // 0.7 s into a 0.5 s loop
        // The loop wraps after 0.5 s, leaving 0.2 s of the second pass: 0.2 / 0.5 = 0.4.
        Assert.Equal(0.4f, pulse, 3);
        Assert.Equal("Pulse", anim.CurrentState);
    }
}
