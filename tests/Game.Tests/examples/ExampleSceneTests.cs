using Game.Examples;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Examples;

/// <summary>Every example scene opens in the headless host and runs ten seconds without an error line.</summary>
public class ExampleSceneTests
{
    public static TheoryData<int> Scenes_() => new(ExampleScenes.All.Select(s => s.Index));

    [Theory]
    [MemberData(nameof(Scenes_))]
    public void Each_example_scene_runs_ten_seconds_without_an_error(int index)
    {
        GameSetup.Install();
        var errors = new List<string>();
        using var _ = Log.Listen((level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); });
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(index);
        host.StepSeconds(10f);
        Assert.Equal(index, Scenes.Active.BuildIndex);
        Assert.Empty(errors);
    }
}
