/*
 * Checks that animation parameters get one stable id per name, and that values written under an id
 * that was not handed out are dropped without an error or a new entry.
 */
using Platform.Animation;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Animation;

public class AnimationParametersTests
{
    [Fact]
    public void NamesResolveToStableIdsAndUnknownIdsAreIgnored()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("Figure").AddComponent<AnimationParameters>();
        int steer = p.Id("Steer"), shift = p.Id("Shifting");
        Assert.Equal(steer, p.Id("Steer"));
        Assert.NotEqual(steer, shift);
        Assert.Equal(-1, p.Id(""));
        p.SetFloat(steer, 0.4f);
        p.SetFlag(shift, true);
        p.SetFloat(-1, 9f);
        p.SetFlag(99, true);
        Assert.Equal(0.4f, p.GetFloat(steer));
        Assert.True(p.GetFlag(shift));
        Assert.False(p.GetFlag(99));
        // NaN reads back as 0, not as the earlier 0.4.
        p.SetFloat(steer, float.NaN);
        Assert.Equal(0f, p.GetFloat(steer));
        Assert.Equal(2, p.Count);
    }
}
