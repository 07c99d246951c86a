/*
 * Checks the table of quality levels and how the static QualitySettings applies, clamps and
 * combines its values. That state is shared by the whole process, so the constructor and Dispose
 * reset it around each test, xUnit making a new instance per test. A test then selects a level or
 * assigns a property and reads back the value that took effect.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class QualitySettingsTests : IDisposable
{
    public QualitySettingsTests() => QualitySettings.Reset();
    public void Dispose() => QualitySettings.Reset();

    [Fact]
    public void SixLevelsWhereTheLastTwoAreTheMiddleTwoWithoutBloom()
    {
        var l = QualitySettings.Levels;
        Assert.Equal(6, l.Count);
        // Blanking the names and switching bloom off in the copy leaves record equality to compare
        // all the other settings at once.
        Assert.Equal(l[2] with { Name = "", Bloom = false }, l[4] with { Name = "" });
        Assert.Equal(l[3] with { Name = "", Bloom = false }, l[5] with { Name = "" });
        Assert.True(l[2].Bloom && l[3].Bloom);
        Assert.False(l[4].Bloom || l[5].Bloom);
    }

    [Fact]
    public void EachLevelUpSpendsMoreAndTheLowestHasNoShadows()
    {
        var l = QualitySettings.Levels;
        Assert.Equal(ShadowQuality.Off, l[0].Shadows);
        Assert.Equal(0, l[0].ShadowResolution);
        // Stops at level 3 because levels 4 and 5 repeat 2 and 3 without bloom and do not continue
        // the climb.
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(l[i].Shadows > l[i - 1].Shadows);
            Assert.True(l[i].ShadowResolution > l[i - 1].ShadowResolution && l[i].ShadowDistance > l[i - 1].ShadowDistance);
            Assert.True(l[i].PixelLights > l[i - 1].PixelLights && l[i].VertexLights > l[i - 1].VertexLights);
            Assert.True(l[i].ViewDistanceCap > l[i - 1].ViewDistanceCap && l[i].LodBias > l[i - 1].LodBias);
            Assert.True(l[i].Filtering >= l[i - 1].Filtering);
        }
    }

    /// <summary>
    /// ViewDistance returns the asked distance limited by the level's cap: 1000 becomes 300 at
    /// level 0 and passes unchanged at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 300f)]
    [InlineData(3, 3072, 1000f)]
    [InlineData(5, 3072, 1000f)]
    [InlineData(9, 3072, 1000f)]   // out of range clamps to the last level
    [InlineData(-1, 0, 300f)]
    public void ApplyingALevelSetsItsShadowMapAndViewDistance(int level, int shadowMap, float viewDistance)
    {
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(shadowMap, QualitySettings.ShadowResolution);
        Assert.Equal(viewDistance, QualitySettings.ViewDistance(1000f));
    }

    /// <summary>
    /// Without the expensive changes the level number moves to 3 at once, while the shadow map
    /// stays at level 1's 1024 until a full apply.
    /// </summary>
    [Fact]
    public void TheShadowMapKeepsItsSizeUntilTheExpensiveChangesAreApplied()
    {
        QualitySettings.SetQualityLevel(1);
        QualitySettings.SetQualityLevel(3, applyExpensiveChanges: false);
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(1024, QualitySettings.ShadowResolution);
        QualitySettings.SetQualityLevel(3);
        Assert.Equal(3072, QualitySettings.ShadowResolution);
        QualitySettings.SetQualityLevel(0, applyExpensiveChanges: false); // switching shadows off is never deferred
        Assert.Equal(0, QualitySettings.ShadowResolution);
    }

    /// <summary>
    /// Values are held between 0.4 and 1. NaN needs its own case, since comparisons with it are
    /// false and an ordinary clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0.1f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void RenderScaleStaysWithinItsRange(float asked, float got)
    {
        QualitySettings.RenderScale = asked;
        Assert.Equal(got, QualitySettings.RenderScale);
    }

    /// <summary>
    /// Unsupported counts drop to a supported one, as 3 does to 2, and out-of-range requests stop
    /// at 0 or 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(8, 8)]
    [InlineData(16, 8)]
    [InlineData(-4, 0)]
    public void AntiAliasingTakesTheNearestSampleCount(int asked, int got)
    {
        QualitySettings.AntiAliasing = asked;
        Assert.Equal(got, QualitySettings.AntiAliasing);
    }

    [Fact]
    public void BloomNeedsTheLevelHighRangeAndAVolume()
    {
        // The fixture resets the quality settings when it is made, so it has to come before the
        // assignments below.
        using var f = new RenderFixture();
        var volume = new Platform.Scene.SceneObject("post").AddComponent<PostProcessVolume>();
        QualitySettings.Hdr = true;
        // Each check removes one of the three conditions from a state where bloom is on, and
        // restores it before testing the next.
        QualitySettings.SetQualityLevel(2);
        Assert.True(QualitySettings.BloomActive);
        QualitySettings.SetQualityLevel(4);
        Assert.False(QualitySettings.BloomActive);
        QualitySettings.SetQualityLevel(2);
        volume.Object.SetActive(false);
        Assert.False(QualitySettings.BloomActive);
        volume.Object.SetActive(true);
        QualitySettings.Hdr = false;
        Assert.False(QualitySettings.BloomActive);
    }
}
