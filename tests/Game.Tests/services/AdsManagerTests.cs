using Game.Services;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Services;

/// <summary>The older ad bootstrap stays single: with two objects tagged "Ad" in the scene it removes itself.</summary>
public class AdsManagerTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void It_keeps_itself_only_when_it_is_the_one_ad_object(int adObjects, bool kept)
    {
        using var host = new HeadlessHost();
        for (int i = 1; i < adObjects; i++) _ = new SceneObject("OtherAd") { Tag = AdsManager.AdTag };
        var o = new SceneObject("AdsManager") { Tag = AdsManager.AdTag };
        o.AddComponent<AdsManager>();
        host.Step(2);
        Assert.Equal(kept, AdsManager.Instance != null);
        Assert.Equal(kept, o != null);
    }
}
