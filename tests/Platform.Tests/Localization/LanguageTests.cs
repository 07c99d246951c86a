/*
 * Checks that label texts follow the chosen language, that the choice is kept in the host's
 * folder, and how gaps in the table are handled. Each test starts a host and gives the static
 * Language class a small two-language table, except the last, which tests the table alone. Labels
 * are a Text with a LocalizedText beside it that holds the key and rewrites the Text when the
 * language changes or when the label is shown again.
 */
using Platform.Core;
using Platform.Hosts;
using Platform.Localization;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.Localization;

public class LanguageTests
{
    /// <summary>
    /// The texts of a row stand in the order of the languages given to the constructor.
    /// </summary>
    static LocalizationTable Table() => new LocalizationTable("Russia", "English")
        .Add("Play", "Играть", "Play")
        .Add("Buy", "Купить", "");

    [Fact]
    public void ALabelFollowsTheLanguageAndTheChoiceSurvivesARestart()
    {
        // A fresh folder means no earlier choice is found, so the table's first language, Russia,
        // is the current one.
        string folder = Path.Combine(Path.GetTempPath(), "lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(0.02f, folder))
            {
                Language.Table = Table();
                Assert.Equal("Russia", Language.Current);
                var o = new SceneObject("Label");
                o.AddComponent<RectTransform>();
                var text = o.AddComponent<Text>();
                o.AddComponent<LocalizedText>().Key = "Play";
                host.Step();
                Assert.Equal("Играть", text.Value);
                int changes = 0;
                // The delegate is kept in a variable so that the very same one can be removed
                // again from the static event.
                Action count = () => changes++;
                Language.Changed += count;
                Assert.True(Language.Set("English"));
                // Choosing the current language again still returns true but raises no event, so
                // changes stays at 1.
                Assert.True(Language.Set("English"));
                Language.Changed -= count;
                Assert.Equal(1, changes);
                Assert.Equal("Play", text.Value);
                Assert.False(Language.Set("Klingon"));
                Assert.Equal("English", Language.Current);
            }
            // The first host is disposed by now. This one gets the same folder and no Set call, so
            // the choice has to come from what was kept.
            using (var host = new HeadlessHost(0.02f, folder))
                Assert.Equal("English", Language.Current);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void APanelOfLabelsShownAndHiddenAllocatesNothingAndAHiddenOneCatchesUpWhenShown()
    {
        using var host = new HeadlessHost(0.02f);
        Language.Table = Table();
        Language.Set("English");
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>();
        var texts = new List<Text>();
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("Label " + i, panel.Transform);
            o.AddComponent<RectTransform>();
            texts.Add(o.AddComponent<Text>());
            o.AddComponent<LocalizedText>().Key = "Play";
        }
        host.Step();
        // One round of hiding and showing before the measurement lets anything made only once be
        // allocated outside it.
        panel.SetActive(false);
        panel.SetActive(true);
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) { panel.SetActive(false); panel.SetActive(true); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        panel.SetActive(false);
        Assert.True(Language.Set("Russia"));
        Assert.Equal("Play", texts[0].Value); // hidden: not rewritten
        // Showing the panel is what brings its labels up to date; no step of the host is needed.
        panel.SetActive(true);
        Assert.All(texts, t => Assert.Equal("Играть", t.Value));
        Assert.True(Language.Set("English"));
        Assert.All(texts, t => Assert.Equal("Play", t.Value)); // shown: at once
        Objects.DestroyNow(panel);
    }

    [Fact]
    public void AMissingTextShowsTheKeyAndIsLoggedOnce()
    {
        using var host = new HeadlessHost(0.02f);
        Language.Table = Table();
        Language.Set("English");
        var lines = new List<string>();
        using (Log.Listen((_, m) => lines.Add(m)))
        {
            // "Buy" has no English text; "Nowhere" has no row at all.
            Assert.Equal("Buy", Language.Get("Buy"));
            Assert.Equal("Nowhere", Language.Get("Nowhere"));
            Assert.Equal("Nowhere", Language.Get("Nowhere"));
        }
        // Three lookups failed but over two keys, so there are two lines: the second "Nowhere" is
        // silent.
        Assert.Equal(2, lines.Count(l => l.Contains("localisation")));
        Language.Set("Russia");
        Assert.Equal("Купить", Language.Get("Buy"));
    }

    [Fact]
    public void ATableRefusesARowOfTheWrongLengthAndADoubledKey()
    {
        var t = new LocalizationTable("Russia", "English").Add("A", "а", "a");
        // Two languages need two texts in a row; one is refused.
        Assert.Throws<ArgumentException>(() => t.Add("B", "b"));
        // The key alone decides: the row is refused even though its texts equal the first one's.
        Assert.Throws<ArgumentException>(() => t.Add("A", "а", "a"));
    }
}
